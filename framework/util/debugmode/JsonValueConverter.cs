using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>Reads a configuration value as JSON; a malformed text gives null with an error line.</summary>
public sealed class JsonValueConverter : IConfigValueConverter<JToken?>
{
    public JToken? Convert(string value) => JsonValueConvert.Convert(value);
}
