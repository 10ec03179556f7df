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

    /// <summary>Picture keys of the level in its three sizes.</summary>
    public string? largeIcon;
    public string? mediumIcon;
    public string? smallIcon;

    private AddressableSprite? large;
    private AddressableSprite? medium;
    private AddressableSprite? small;

    [JsonIgnore] public AddressableSprite? LargeIcon { get => large ?? Sprite(largeIcon); set => large = value; }
    [JsonIgnore] public AddressableSprite? MediumIcon { get => medium ?? Sprite(mediumIcon); set => medium = value; }
    [JsonIgnore] public AddressableSprite? SmallIcon { get => small ?? Sprite(smallIcon); set => small = value; }

    private static AddressableSprite? Sprite(string? key) => string.IsNullOrEmpty(key) ? null : new AddressableNamedSprite(key);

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
