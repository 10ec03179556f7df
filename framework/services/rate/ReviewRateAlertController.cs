using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Rate us in the store: review rates the game, not now (or closing) postpones.</summary>
public sealed class ReviewRateAlertController : RateAlertViewBase<ReviewRateAlert>
{
    /// <summary>"Rate us on {0}", with the store's name.</summary>
    public const string TitleKey = "QJGC_GOOD_RATE_TITLE";

    /// <summary>The title where the review leads to no named store (the desktop edition).</summary>
    public const string PlainTitleKey = "QJGC_GOOD_RATE_TITLE_PLAIN";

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
        if (titleText == null) return;
        string? store = RateRequesterFactory.StoreName;
        titleText.Value = string.IsNullOrEmpty(store)
            ? Localization?.Get(PlainTitleKey, Modificator.ToUpper) ?? PlainTitleKey
            : Localization?.Get(TitleKey, store, Modificator.ToUpper) ?? TitleKey;
    }

    protected override void ProcessClose() => Answer(Alert?.RatePostponedHandler);
}
