/*
 * Points the object's image scaler at the core atlas in Awake, before its Start looks the atlas
 * up.
 */
namespace Tarnwick.GameCore.Assets.Scaling;

public sealed class CoreScalerKey : ScalerKey
{
    public override string Key => UICache.CoreKey;
}
