using Newtonsoft.Json;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Fires on a level check at or above its level.</summary>
public sealed class LevelCheckOfferTrigger : OfferTrigger
{
    [JsonProperty("level")] public int Level { get; set; }

    public LevelCheckOfferTrigger() => type = (int)OfferTriggerType.LevelCheck;

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is LevelCheckTriggerEvent e && e.Level >= Level;
}
