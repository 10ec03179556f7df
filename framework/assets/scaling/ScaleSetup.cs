using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>Hands the canvas scaler and orthographic scaler of its object to the decided match value (now and at a reshaped window), then removes itself.</summary>
public sealed class ScaleSetup : Component
{
    protected override void Awake()
    {
        ScalePreferences.Follow(GetComponent<CanvasScaler>(), GetComponent<OrthographicScaler>());
        SceneObject.Destroy(this);
    }
}
