using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class AdsFeature : ImmediateFeature
{
    private readonly AdsFeatureConfig? config;
    private readonly IAppEvents? appEvents;

    public AdsFeature(IAppEvents? appEvents, AdsFeatureConfig? config)
        : base(FeatureDependencyType.Ads, "Ads Feature")
    {
        this.config = config;
        this.appEvents = appEvents;
    }

    public AdsFeatureConfig? Config => config;
    public IAppEvents? AppEvents => appEvents;

    public const string MediationDebuggerUnavailable = "Ads: the mediation debugger is not available on the desktop.";

    /// <summary>Opens the ad network's own debugger where there is one; the desktop has none.</summary>
    public void ShowMediationDebugger() => Engine.Core.Log.Info(MediationDebuggerUnavailable);

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.AppTracking, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
