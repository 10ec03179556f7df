using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>Copies the decided match value into the canvas scaler and orthographic scaler of its object, then removes itself.</summary>
public sealed class ScaleSetup : Component
{
    protected override void Awake()
    {
        if (GetComponent<CanvasScaler>() is { } canvas) canvas.MatchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        if (GetComponent<OrthographicScaler>() is { } ortho) ortho.matchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        SceneObject.Destroy(this);
    }
}
