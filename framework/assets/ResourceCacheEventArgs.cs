/*
 * Hands listeners the cache's new state through a read-only field.
 */
namespace Tarnwick.GameCore.Assets;

public sealed class ResourceCacheEventArgs : EventArgs
{
    public readonly CacheState state;

    public ResourceCacheEventArgs(CacheState state)
    {
        this.state = state;
    }
}
