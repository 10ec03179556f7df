using Engine.Core;

namespace Tarnwick.Game.App;

/// <summary>Frees engine assets that nothing references any more, a moment after a scene is unloaded.</summary>
public static class ResourceUtils
{
    public static readonly TimeSpan delay = TimeSpan.FromSeconds(1);

    /// <summary>Raised when the unused assets are to be freed (the asset caches listen).</summary>
    public static event Action? UnloadRequested;

    public static async Task UnloadUnusedAssets()
    {
        await Frames.Delay(delay);
        UnloadRequested?.Invoke();
    }
}
