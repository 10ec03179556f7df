using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Do you enjoy the game? Good continues, bad goes to support, the close button and the back key postpone.</summary>
public sealed class RateAlertController : RateAlertViewBase<RateAlert>
{
    public const string TitleKey = "QJGC_RATE_TITLE_2";

    public Button? goodRateButton;
    public Button? badRateButton;
    public Text? titleText;

    protected override void Awake()
    {
        base.Awake();
        Wire(goodRateButton, () => Answer(Alert?.RateContinuedHandler));
        Wire(badRateButton, () => Answer(Alert?.BadRatedHandler));
    }

    protected override void Fill()
    {
        string app = (Localization?.GetApplicationName() ?? string.Empty).ToUpperInvariant();
        if (titleText != null) titleText.Value = Localization?.Get(TitleKey, app, Modificator.ToUpper) ?? TitleKey;
    }

    protected override void ProcessClose() => Answer(Alert?.RatePostponedHandler);
}
