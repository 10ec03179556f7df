namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>The selector of this platform's build; x2 when it answers nothing.</summary>
public sealed class PlatformSelector : DetectingScaleSelector
{
    public ScaleSelector? AndroidSelector { get; set; }

    /// <summary>Kept for another platform's build; not read here.</summary>
    public ScaleSelector? IOSSelector { get; set; }

    protected override Scale Detect()
    {
        Scale chosen = AndroidSelector?.CurrentScale ?? Scale.Undefined;
        return chosen == Scale.Undefined ? Scale.x2 : chosen;
    }
}
