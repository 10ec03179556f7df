/*
 * Carries the state a cache has just entered to its listeners.
 */
namespace Tarnwick.GameCore.Assets.Resolutor;

public sealed class ResourceCacheEventArgs : EventArgs
{
    public ResourceCacheEventArgs(CacheState state) => State = state;

    public CacheState State { get; }
}
