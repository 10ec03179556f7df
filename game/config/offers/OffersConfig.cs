using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.Config.Offers;

/// <summary>
/// The backend file "offers_config.json": the offers' store products and offer texts. The running
/// offers come from the offers engine's own storage; this file is read so that a broken one shows
/// at start-up, and its offers are kept only as JSON.
/// </summary>
public class OffersConfig : BaseConfiguration
{
    public const string FileName = "offers_config.json";

    [JsonProperty("iaps")] public JArray iaps = new();
    [JsonProperty("offers")] public JArray offers = new();
}
