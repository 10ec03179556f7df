/*
 * Holds the screen orientation taken from JSON; with opt-in serialization, only the marked private
 * field is read or written.
 */
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tarnwick.GameCore.Kernel;

[JsonObject(MemberSerialization.OptIn)]
public class ScreenSettings
{
    /// <summary>
    /// Stays Portrait when the JSON lacks this member.
    /// </summary>
    [JsonProperty("targetOrientation")]
    [JsonConverter(typeof(StringEnumConverter))]
    private ScreenOrientation targetOrientation = ScreenOrientation.Portrait;

    public ScreenOrientation TargetOrientation => targetOrientation;
}
