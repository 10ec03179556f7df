namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The in-app review requester when the parameters enable it, else the store page.</summary>
public static class RateRequesterFactory
{
    /// <summary>The platform's review service (none on the desktop).</summary>
    public static Func<IInAppReviewService> ReviewService { get; set; } = () => new NoInAppReviewService();

    /// <summary>The store the review leads to, named in the review prompt's title (a phone build names its store); none on the desktop.</summary>
    public static string? StoreName { get; set; }

    public static IRateRequester Create(bool inAppReviewEnabled) =>
        inAppReviewEnabled ? new AndroidInAppReviewRateRequester() : new DefaultRateRequester();
}
