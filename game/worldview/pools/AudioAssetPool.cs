using Engine.Platform;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A sound, loaded once per battle and shared; the loader names a clip by its key, which is the pool's asset id.</summary>
public sealed class AudioAssetPool : LoadedAssetPool<AudioClip>
{
    public AudioAssetPool(AssetReference asset, bool useQueue)
        : base(asset, useQueue)
    {
    }
}
