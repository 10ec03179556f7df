namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>A typed copy operation.</summary>
public interface ICloneable<out T>
{
    T Clone();
}
