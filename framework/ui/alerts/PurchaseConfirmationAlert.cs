using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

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
}
