using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The remote notifications' block; the framework builds no remote notifications feature.</summary>
public class RemoteNotificationsFeatureConfig : FeatureConfig
{
}
