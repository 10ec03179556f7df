using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Asks the store's in-app review for its sheet; when that fails, opens the store page so the player can still rate.</summary>
public sealed class AndroidInAppReviewRateRequester : IRateRequester
{
    public const string LogTag = "AndroidInAppReviewRateRequester";

    private readonly Func<IInAppReviewService> service;

    public AndroidInAppReviewRateRequester(Func<IInAppReviewService>? service = null) => this.service = service ?? (() => RateRequesterFactory.ReviewService());

    /// <summary>The task of the last request (tests wait on it).</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    public void Request() => Running = RequestAsync();

    private async Task RequestAsync()
    {
        var result = await new InAppReviewAsyncExecutor(service()).MakeRequest();
        if (result.Success) Logger.Log(LogTag, "Rate success");
        else RateRequestAsyncFail(result.ErrorCodeOrDefault, result.ErrorMessage);
    }

    public void RateRequestAsyncFail(long code, string? message)
    {
        Logger.Log(LogTag, string.Format("Error: [{0}] {1}", code, message));
        var rate = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.RateData : null;
        if (rate != null) NativeUtils.OpenRate(rate);
    }
}
