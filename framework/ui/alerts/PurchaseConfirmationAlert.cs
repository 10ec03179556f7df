using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// Asks the player to confirm spending hard currency; only a view the game registers shows it.
/// Without one the spending is answered as cancelled, so the caller never waits for ever.
/// </summary>
public sealed class PurchaseConfirmationAlert : GameAlert
{
    public const string CancelledMessage = "The purchase was not confirmed: no view shows the confirmation.";

    public PurchaseConfirmationAlert(PDouble currencyAmount, Block? successHandler, FailBlock? failHandler)
    {
        CurrencyAmount = currencyAmount;
        SuccessHandler = successHandler;
        FailHandler = failHandler;
    }

    public PDouble CurrencyAmount { get; }

    public Block? SuccessHandler { get; }

    public FailBlock? FailHandler { get; }

    protected internal override void Dropped() => FailHandler.SafeInvoke(-1, CancelledMessage);

    public const string TitleKey = "QJGC_SPEND_TITLE";
    public const string QuestionKey = "QJGC_SPEND_QUESTION";
    public const string PayKey = "QJGC_SPEND_CONFIRM";
    public const string CancelKey = "QJGC_CANCEL";
    public const string CancelMessage = "The purchase was cancelled.";

    /// <summary>The game's answer when its spending step was left without the crystals (the store closed short).</summary>
    public const long SpendingDeclinedCode = -200;

    /// <summary>
    /// Whether a paid step's failure is the player's own "no": the question's Cancel, or the game's spending step left
    /// without the crystals. Nothing failed then, so a page says nothing and keeps what the player entered.
    /// </summary>
    public static bool IsDeclined(long code, string? message) =>
        code == SpendingDeclinedCode || (code == -1 && message == CancelMessage);

    /// <summary>
    /// The same question on the framework's own yes/no alert, for a game that registers no view of
    /// its own: the price in the message, Pay confirms, Cancel (or the back key) fails the step.
    /// </summary>
    public static YesNoAlert Question(PDouble currencyAmount, Block confirmed, FailBlock? cancelled)
    {
        string price = Tarnwick.GameCore.Util.Formats.AmountUtils.Shown(currencyAmount.Value, "0.##");
        string message = (Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.Localization()?.Get(QuestionKey, price) : null) ?? price;
        return new YesNoAlert(AlertType.Positive, TitleKey, message, PayKey, CancelKey, confirmed, () => cancelled.SafeInvoke(-1, CancelMessage));
    }
}
