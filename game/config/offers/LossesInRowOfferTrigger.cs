using Newtonsoft.Json;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Fires when the losses in a row reach exactly its count.</summary>
public sealed class LossesInRowOfferTrigger : OfferTrigger
{
    [JsonProperty("loss_count")] public int LossCount { get; set; }

    public LossesInRowOfferTrigger() => type = (int)OfferTriggerType.LossesInRow;

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is LossesInRowTriggerEvent e && e.LossCount == LossCount;
}
