namespace Tarnwick.Game.Worldview.Pools;

/// <summary>Carried by every pooled scene object: the id of its pool, and a call when it goes back.</summary>
public interface IPoolItem
{
    string AssetGUID { get; set; }

    void ReturnsToPool();
}
