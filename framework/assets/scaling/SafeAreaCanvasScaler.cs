using Engine.Platform;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// A fractional scale for the safe area: the smaller screen-to-reference ratio, at least
/// <see cref="MinScale"/>. Its registry entry outlives it until another takes the key.
/// </summary>
public sealed class SafeAreaCanvasScaler : ScalerComponent
{
    private float currentScale;

    public float MinScale { get; set; } = 2f;

    public override float CurrentScale => currentScale;
    public override Scale GraphicScale => ScaleUtils.FromFactor(currentScale);

    protected override void Compute()
    {
        float r = ScaleUtils.MinRatio(Screen.Width, Screen.Height, ReferenceResolution.X, ReferenceResolution.Y);
        currentScale = float.IsFinite(r) ? Math.Max(MinScale, r) : MinScale;
    }
}
