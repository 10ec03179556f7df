/*
 * Runs the review's request and launch in order, handing the first step's info to the second, and
 * turns an error from either into a failed result, with one flag per instance marking a request
 * under way.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The two-step conversation with the store's in-app review as one awaitable operation.</summary>
public sealed class InAppReviewAsyncExecutor
{
    public const string LogTag = "[RequestReviewAsync]";
    public const string RequestErrorText = "Request error";
    public const string LaunchErrorText = "Launch error";

    private readonly IInAppReviewService reviewManager;
    private bool requestStarted;

    public InAppReviewAsyncExecutor(IInAppReviewService reviewManager) => this.reviewManager = reviewManager;

    public async Task<AsyncResult> MakeRequest()
    {
        // A call made while an earlier one still awaits the service gets -1 here without reaching
        // it.
        if (requestStarted) return new AsyncResult(-1, "Request started");
        requestStarted = true;
        Logger.Log(LogTag, "Request started!");
        var (info, requestError) = await reviewManager.RequestReviewFlow();
        // With NoInAppReviewService the message is "Request error: PlayStoreNotFound" and the
        // launch is not tried.
        if (requestError != ReviewErrorCode.NoError) return Failed(RequestErrorText + ": " + requestError);
        var launchError = await reviewManager.LaunchReviewFlow(info);
        if (launchError != ReviewErrorCode.NoError) return Failed(LaunchErrorText + ": " + launchError);
        Logger.Log(LogTag, "Successful!");
        requestStarted = false;
        return default;
    }

    private AsyncResult Failed(string message)
    {
        Logger.Log(LogTag, message);
        requestStarted = false;
        return new AsyncResult(-1, message);
    }
}
