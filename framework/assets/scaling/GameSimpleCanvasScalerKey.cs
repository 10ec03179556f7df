/*
 * Puts the object's safe-area canvas scaler under the game key, moving its registry entry if
 * already registered.
 */
namespace Tarnwick.GameCore.Assets.Scaling;

public sealed class GameSimpleCanvasScalerKey : BaseSafeAreaScalerKey
{
    public override string ScalerKey => UICache.GameKey;
}
