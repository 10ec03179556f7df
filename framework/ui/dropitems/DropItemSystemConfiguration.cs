using Newtonsoft.Json;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>How drops spread, drift and fly; the constructor gives the defaults.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DropItemSystemConfiguration
{
    [JsonProperty("separationRadius")] private float separationRadius = 50f;
    [JsonProperty("minPauseMoveSpeed")] private float minPauseMoveSpeed = 10f;
    [JsonProperty("maxPauseMoveSpeed")] private float maxPauseMoveSpeed = 15f;
    [JsonProperty("maxItems")] private int maxItems = 15;
    [JsonProperty("pauseBetweenItems")] private float pauseBetweenItems = 0.1f;
    [JsonProperty("appearTime")] private float appearTime = 0.3f;
    [JsonProperty("disappearTime")] private float disappearTime = 0.6f;

    /// <summary>Radius (canvas units) of the circle around the start in which items spread out.</summary>
    public float SeparationRadius => separationRadius;

    /// <summary>Lower bound of the drift speed (canvas units a second) while an item waits.</summary>
    public float MinPauseMoveSpeed => minPauseMoveSpeed;

    public float MaxPauseMoveSpeed => maxPauseMoveSpeed;

    /// <summary>Most items in flight at once over all drops.</summary>
    public int MaxItems => maxItems;

    /// <summary>Seconds between the appearance of consecutive items of one drop.</summary>
    public float PauseBetweenItems => pauseBetweenItems;

    /// <summary>Seconds an item takes to move out to its spread position.</summary>
    public float AppearTime => appearTime;

    /// <summary>Seconds of the flight to the receiver.</summary>
    public float DisappearTime => disappearTime;
}
