namespace Tarnwick.GameCore.Util.Pools;

/// <summary>A plain pooled object that copies its state from a prototype.</summary>
public interface IPoolItem
{
    void ApplyPrototype(IPoolItem prototype);
    void Disable();
}
