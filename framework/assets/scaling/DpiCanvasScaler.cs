using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// Scales a canvas by a whole factor from 2 up: the whole part of the smaller screen-to-reference
/// ratio, at least 2. The art scale is that factor clamped to x2 … x5.
/// </summary>
public sealed class DpiCanvasScaler : ScalerComponent
{
    private float scaleFactor = 1f;

    public float ScaleFactor => scaleFactor;

    public override float CurrentScale => scaleFactor;
    public override Scale GraphicScale => ScaleUtils.FromFactor(scaleFactor);

    public static int Factor(float width, float height, float referenceWidth, float referenceHeight)
    {
        float r = ScaleUtils.MinRatio(width, height, referenceWidth, referenceHeight);
        int k = float.IsFinite(r) ? (int)MathF.Floor(r) : 0;
        return Math.Max(2, k);
    }

    protected override void Compute()
    {
        scaleFactor = Factor(Screen.Width, Screen.Height, ReferenceResolution.X, ReferenceResolution.Y);
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.UiScaleMode = Engine.Ui.ScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = scaleFactor;
        }
    }

    protected override void OnDestroy() => UICache.Instance.UnregisterSelector(Key);
}
