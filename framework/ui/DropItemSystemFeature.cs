using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class DropItemSystemFeature : ImmediateFeature
{
    private readonly DropItemSystemFeatureConfig? config;

    public DropItemSystemFeature(DropItemSystemFeatureConfig? config)
        : base(FeatureDependencyType.DropItemSystem, "DropItemSystem Feature")
    {
        this.config = config;
    }

    public DropItemSystemFeatureConfig? Config => config;

    /// <summary>The drop-item system; none until the drop-item effects are built.</summary>
    public IDropItemSystem? System { get; set; }
}
