using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Opens the game's page in the store with the core parameters' rate target.</summary>
public sealed class DefaultRateRequester : IRateRequester
{
    public void Request()
    {
        var rate = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.RateData : null;
        if (rate != null) NativeUtils.OpenRate(rate);
    }
}
