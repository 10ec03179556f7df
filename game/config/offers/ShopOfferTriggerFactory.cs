using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Creates the game's trigger kinds 12 to 15; other kinds are left to the engine's factories.</summary>
public sealed class ShopOfferTriggerFactory : IOfferTriggerFactory
{
    public int Priority => 1;

    /// <summary>The trigger of the text's numeric "type", or none. A text that is not a JSON object fails to parse.</summary>
    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrEmpty(triggerData)) return null;
        var json = JObject.Parse(triggerData);
        if (json["type"] is not JValue { Type: JTokenType.Integer } typeValue) return null;
        return (long)typeValue switch
        {
            (long)OfferTriggerType.LevelFinished => JsonConvert.DeserializeObject<LevelFinishedOfferTrigger>(triggerData),
            (long)OfferTriggerType.LossesInRow => JsonConvert.DeserializeObject<LossesInRowOfferTrigger>(triggerData),
            (long)OfferTriggerType.SessionsCount => JsonConvert.DeserializeObject<SessionCountOfferTrigger>(triggerData),
            (long)OfferTriggerType.LevelCheck => JsonConvert.DeserializeObject<LevelCheckOfferTrigger>(triggerData),
            _ => null,
        };
    }
}
