namespace Tarnwick.Game.Config.Currency;

/// <summary>The cards of one unit kind as a requestable resource; its id comes from the unit's blueprint id.</summary>
public class UnitCardsResourceData : ResourceData
{
    public string? pairedUnitID;

    public override Type ResourceType => Type.UnitCards;

    public override long LongID => GetLongHash(pairedUnitID ?? string.Empty);
}
