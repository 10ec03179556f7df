using Engine.Platform;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>The more-memory selector above the limit, the less-memory one at or below it.</summary>
public sealed class MemoryBasedSelector : DetectingScaleSelector
{
    public int MinMemoryMB { get; set; } = 512;
    public ScaleSelector? LessMemorySelector { get; set; }
    public ScaleSelector? MoreMemorySelector { get; set; }

    /// <summary>Where the device memory in megabytes comes from.</summary>
    public Func<int> SystemMemory { get; set; } = () => Device.SystemMemorySize;

    protected override Scale Detect()
    {
        ScaleSelector? chosen = SystemMemory() > MinMemoryMB ? MoreMemorySelector : LessMemorySelector;
        return chosen?.CurrentScale ?? Scale.x2;
    }
}
