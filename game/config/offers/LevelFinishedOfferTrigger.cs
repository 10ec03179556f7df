/*
 * Matches a LevelFinishedTriggerEvent against one configured level.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Fires when exactly its level is finished.</summary>
public sealed class LevelFinishedOfferTrigger : OfferTrigger
{
    [JsonProperty("level")] public int Level { get; set; }

    public LevelFinishedOfferTrigger() => type = (int)OfferTriggerType.LevelFinished;

    /// <summary>
    /// A trigger for level 5 fires on 5 but not on 6; an event of another type gives false.
    /// </summary>
    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is LevelFinishedTriggerEvent e && e.FinishedLevel == Level;
}
