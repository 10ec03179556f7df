using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class LocalNotificationsFeature : ImmediateFeature
{
    private readonly LocalNotificationsFeatureConfig? config;
    private readonly IAppEvents? appEvents;

    public LocalNotificationsFeature(LocalNotificationsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.LocalNotifications, "Local Notifications Feature")
    {
        this.config = config;
        this.appEvents = appEvents;
    }

    public LocalNotificationsFeatureConfig? Config => config;
    public IAppEvents? AppEvents => appEvents;
}
