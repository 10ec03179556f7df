using Engine.Core;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>Gives the safe-area canvas scaler of its object its key at creation, then removes itself.</summary>
public abstract class BaseSafeAreaScalerKey : Component
{
    public abstract string ScalerKey { get; }

    protected override void Awake()
    {
        if (GetComponent<SafeAreaCanvasScaler>() is { } scaler) scaler.Key = ScalerKey;
        SceneObject.Destroy(this);
    }
}
