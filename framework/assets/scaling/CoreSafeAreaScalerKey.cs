/*
 * Puts the object's safe-area canvas scaler under the core key, through the base class's Awake.
 */
namespace Tarnwick.GameCore.Assets.Scaling;

public sealed class CoreSafeAreaScalerKey : BaseSafeAreaScalerKey
{
    public override string ScalerKey => UICache.CoreKey;
}
