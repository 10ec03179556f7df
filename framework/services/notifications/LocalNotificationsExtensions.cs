/*
 * Finds the notifications feature in the storage by its type; callers must allow for null.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Notifications;

public static class LocalNotificationsExtensions
{
    public static LocalNotificationsFeature? LocalNotifications(this IFeatureStorage storage) => storage.GetFeature<LocalNotificationsFeature>();
}
