using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Notifications;

public static class LocalNotificationsExtensions
{
    public static LocalNotificationsFeature? LocalNotifications(this IFeatureStorage storage) => storage.GetFeature<LocalNotificationsFeature>();
}
