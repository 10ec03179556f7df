using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.Game.Config.Badges;

/// <summary>One level of a badge of the game's own: its icons, value and price.</summary>
public class BundledBadgeLevelConfiguration : IBadgeLevelConfiguration
{
    public string? valueUnitKey;
    public double upgradeValue;
    public int price;

    [JsonIgnore] public AddressableSprite? LargeIcon { get; set; }
    [JsonIgnore] public AddressableSprite? MediumIcon { get; set; }
    [JsonIgnore] public AddressableSprite? SmallIcon { get; set; }

    public string? ValueUnitKey => valueUnitKey;
    public double UpgradeValue => upgradeValue;
    public int Price => price;

    /// <summary>Overrides from "upgrade_value" and "price"; a missing or mistyped member keeps the current value.</summary>
    public void ApplyJson(JObject data)
    {
        if (data["upgrade_value"] is JValue { Type: JTokenType.Float or JTokenType.Integer } value) upgradeValue = (double)value;
        if (data["price"] is JValue { Type: JTokenType.Integer } newPrice) price = (int)newPrice;
    }
}
