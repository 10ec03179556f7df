using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>Reads a configuration value as JSON; a malformed text gives null.</summary>
public sealed class JsonValueConverter : IConfigValueConverter<JToken?>
{
    public JToken? Convert(string value) => JsonText.Parse(value);
}
