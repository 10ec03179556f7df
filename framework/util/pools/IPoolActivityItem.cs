namespace Tarnwick.GameCore.Util.Pools;

/// <summary>A pooled component told when it is taken and when it is put back.</summary>
public interface IPoolActivityItem
{
    void Activate();
    void Deactivate();
}
