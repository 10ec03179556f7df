using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Platform;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>
/// Picks the scale from the larger of the screen's width and height ratios to a reference
/// resolution: the first rule that holds decides; without one, the reserve selector or x2.
/// </summary>
public sealed class DpiBasedScaleSelector : DetectingScaleSelector
{
    [Flags]
    public enum Rule
    {
        Less = 1,
        Great = 2,
        Equal = 4,
        LessOrEqual = 5,
        GreatOrEqual = 6,
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The rule's members keep the lower-case names their callers use.")]
    public readonly record struct ScalingRule(float dpiValue, Rule rule, Scale scale)
    {
        public bool Check(float dpi) =>
            ((rule & Rule.Less) != 0 && dpi < dpiValue)
            || ((rule & Rule.Great) != 0 && dpi > dpiValue)
            || ((rule & Rule.Equal) != 0 && dpi == dpiValue);
    }

    public ScaleSelector? ReserveSelector { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(320, 568);
    public ScalingRule[] Rules { get; set; } = Array.Empty<ScalingRule>();

    /// <summary>The value the rules are checked with, for the current screen.</summary>
    public float Value => ScaleUtils.MaxRatio(Screen.Width, Screen.Height, ReferenceResolution.X, ReferenceResolution.Y);

    protected override Scale Detect()
    {
        float v = Value;
        foreach (ScalingRule rule in Rules)
        {
            if (rule.Check(v)) return rule.scale;
        }
        return ReserveSelector?.CurrentScale ?? Scale.x2;
    }
}
