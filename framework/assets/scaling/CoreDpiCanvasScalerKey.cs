using Engine.Core;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>Gives the dpi canvas scaler of its object the key "core" at creation, then removes itself.</summary>
public sealed class CoreDpiCanvasScalerKey : Component
{
    protected override void Awake()
    {
        if (GetComponent<DpiCanvasScaler>() is { } scaler) scaler.Key = UICache.CoreKey;
        SceneObject.Destroy(this);
    }
}
