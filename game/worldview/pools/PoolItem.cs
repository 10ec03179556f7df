using Engine.Core;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>The pool item of a pooled object that has none of its own.</summary>
public sealed class PoolItem : Component, IPoolItem
{
    public string AssetGUID { get; set; } = string.Empty;

    public void ReturnsToPool()
    {
    }
}
