namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The desktop has no store review sheet: every request answers that the store is not there, so the store page opens instead.</summary>
public sealed class NoInAppReviewService : IInAppReviewService
{
    public Task<(object? ReviewInfo, ReviewErrorCode Error)> RequestReviewFlow() =>
        Task.FromResult<(object?, ReviewErrorCode)>((null, ReviewErrorCode.PlayStoreNotFound));

    public Task<ReviewErrorCode> LaunchReviewFlow(object? reviewInfo) => Task.FromResult(ReviewErrorCode.PlayStoreNotFound);
}
