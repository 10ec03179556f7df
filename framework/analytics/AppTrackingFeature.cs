using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class AppTrackingFeature : ImmediateFeature, IAppTrackingStatusProvider
{
    private readonly AppTrackingFeatureConfig? config;

    public AppTrackingFeature(AppTrackingFeatureConfig? config)
        : base(FeatureDependencyType.AppTracking, "AppTracking Feature")
    {
        this.config = config;
    }

    public AppTrackingFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    public bool AuthorizationRequestedEarlier => false;

    /// <summary>The desktop has no tracking authorization to ask for.</summary>
    public Task<AsyncResult<AppTrackingStatus>> GetStatusAsync() => Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Restricted));

    public Task TryToStartInitRequest() => Task.CompletedTask;

    /// <summary>Runs the authorization flow where its gates allow; the desktop has none to show.</summary>
    public Task<AsyncResult<AppTrackingStatus>> TryToRequestAppTrackingAuthorization() => GetStatusAsync();
}
