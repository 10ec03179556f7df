using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The remote notifications' block; the framework builds no remote notifications feature.</summary>
public class RemoteNotificationsFeatureConfig : FeatureConfig
{
}
