using Tarnwick.Game.Config.Locations;

namespace Tarnwick.Game.Config.Awards;

/// <summary>One row of a map award table.</summary>
public sealed class LocationAwardData
{
    public readonly int level;
    public readonly int layerIndex;
    public readonly LayerData layer;
    public readonly AwardData award;
    public readonly LocationData location;

    public LocationAwardData(int layerIndex, LayerData layer, AwardData award, LocationData location)
    {
        this.layerIndex = layerIndex;
        this.layer = layer;
        this.award = award;
        this.location = location;
        level = layer.accessLevel;
    }

    /// <summary>A new row sharing the layer, the award and the location.</summary>
    public LocationAwardData Clone() => (LocationAwardData)MemberwiseClone();

    /// <summary>Same level, same layer object, same award type (and same currency for currency awards).</summary>
    public bool CompareTo(int level, LayerData layer, AwardData award) =>
        level == this.level && ReferenceEquals(layer, this.layer) && award.type == this.award.type
        && (award.type != AwardType.Currency || award.currencyType == this.award.currencyType);
}
