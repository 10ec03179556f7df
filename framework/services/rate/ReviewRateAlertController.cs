using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Rate us in the store: review rates the game, not now (or closing) postpones.</summary>
public sealed class ReviewRateAlertController : RateAlertViewBase<ReviewRateAlert>
{
    public const string TitleKey = "QJGC_GOOD_RATE_TITLE";
    public const string StoreName = "Google Play";

    public Button? reviewButton;
    public Button? notNowButton;
    public Text? titleText;

    protected override void Awake()
    {
        base.Awake();
        Wire(reviewButton, () => Answer(Alert?.AppRatedHandler));
        Wire(notNowButton, () => Answer(Alert?.RatePostponedHandler));
    }

    protected override void Fill()
    {
        if (titleText != null) titleText.Value = Localization?.Get(TitleKey, StoreName, Modificator.ToUpper) ?? TitleKey;
    }

    protected override void ProcessClose() => Answer(Alert?.RatePostponedHandler);
}
