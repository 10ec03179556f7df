namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The store's in-app review: request a review flow, then launch it with what the request gave.</summary>
public interface IInAppReviewService
{
    Task<(object? ReviewInfo, ReviewErrorCode Error)> RequestReviewFlow();

    Task<ReviewErrorCode> LaunchReviewFlow(object? reviewInfo);
}
