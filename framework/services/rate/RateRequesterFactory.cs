namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The in-app review requester when the parameters enable it, else the store page.</summary>
public static class RateRequesterFactory
{
    /// <summary>The platform's review service (none on the desktop).</summary>
    public static Func<IInAppReviewService> ReviewService { get; set; } = () => new NoInAppReviewService();

    public static IRateRequester Create(bool inAppReviewEnabled) =>
        inAppReviewEnabled ? new AndroidInAppReviewRateRequester() : new DefaultRateRequester();
}
