/*
 * Carries the settings that LocalNotificationsFeature passes to its manager on construction. JSON
 * fills the protected fields, and a key absent from the block leaves its default.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The local notifications' block: spacing of a batch, badges and the channel.</summary>
public class LocalNotificationsFeatureConfig : FeatureConfig
{
    /// <summary>
    /// In seconds: a batch's first notification comes at least two minutes after scheduling.
    /// </summary>
    [JsonProperty("minDelayBeforeFirstNotification")] protected float minDelayBeforeFirstNotification = 120;
    /// <summary>
    /// Also in seconds, so five minutes between neighbours.
    /// </summary>
    [JsonProperty("minPeriodBetweenNotifications")] protected float minPeriodBetweenNotifications = 300;
    [JsonProperty("enableBadging")] protected bool enableBadging = true;
    [JsonProperty("androidChannelId")] protected string androidChannelId = "channel_id";

    public float MinDelayBeforeFirstNotification { get => minDelayBeforeFirstNotification; set => minDelayBeforeFirstNotification = value; }
    public float MinPeriodBetweenNotifications { get => minPeriodBetweenNotifications; set => minPeriodBetweenNotifications = value; }
    public bool EnableBadging { get => enableBadging; set => enableBadging = value; }
    /// <summary>
    /// Null turns into the default id, so this setter never stores null.
    /// </summary>
    public string AndroidChannelId { get => androidChannelId; set => androidChannelId = value ?? "channel_id"; }
}
