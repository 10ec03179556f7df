/*
 * Wraps the screen settings for JSON; members are opt-in, so a new field is saved only with its
 * own JsonProperty.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel;

[JsonObject(MemberSerialization.OptIn)]
public class ApplicationSettings
{
    [JsonProperty("screenSettings")]
    private ScreenSettings screenSettings = new();

    public ScreenSettings Screen => screenSettings;
}
