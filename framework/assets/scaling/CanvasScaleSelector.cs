using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// The scale of the canvas it sits on, as that canvas's scaler computes it for the screen now (the
/// canvas's own factor without a scaler), so a safe area's pixels become the canvas's units.
/// </summary>
public sealed class CanvasScaleSelector : Component, IScaleSelector
{
    public float CurrentScale =>
        GetComponent<CanvasScaler>() is { } scaler ? scaler.ComputeScale(Screen.Width, Screen.Height, Screen.Dpi)
        : GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    public Scale GraphicScale => ScaleUtils.FromFactor(CurrentScale);

    public void DetectScale()
    {
    }
}
