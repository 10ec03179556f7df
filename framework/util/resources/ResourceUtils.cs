using Engine.Core;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.GameCore.Util.Resources;

/// <summary>Releasing unused engine assets shortly after the caller let go of them.</summary>
public static class ResourceUtils
{
    public static readonly TimeSpan delay = TimeSpan.FromSeconds(0.1);

    /// <summary>Waits <see cref="delay"/> on the engine clock, then unloads what nothing references.</summary>
    public static async Task UnloadUnusedAssets()
    {
        await Frames.Delay(delay, realtime: true);
        ResourceUnloadManager.UnloadAction();
    }
}
