/*
 * Copies its settings from a JSON node once, in the constructor; a node that is null or no object
 * leaves enabled false and the other two fields null.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Social;

/// <summary>The "facebook" block of the core parameters.</summary>
public class FacebookDefaults
{
    public readonly bool enabled;
    public readonly string? supportLink;
    public readonly string[]? excludedCountries;

    public FacebookDefaults(JToken? node)
    {
        if (node is not JObject obj) return;
        enabled = CoreJson.Bool(obj, "enabled");
        supportLink = CoreJson.Text(obj, "support_link");
        excludedCountries = CoreJson.TextArray(obj, "excluded_countries");
    }
}
