/*
 * Fixed copy of a badge level that takes icons and unit key from its source, and the numbers from
 * the source or the caller. CoreBadge uses it to change a record's numbers without losing its
 * icons, and BadgeFamily to make the member's number the threshold of each level.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>A level copied from another level configuration, optionally with a new value and price.</summary>
public class BadgeLevelConfiguration : IBadgeLevelConfiguration
{
    public BadgeLevelConfiguration(IBadgeLevelConfiguration source)
        : this(source, source.UpgradeValue, source.Price)
    {
    }

    public BadgeLevelConfiguration(IBadgeLevelConfiguration source, double upgradeValue, int price)
    {
        LargeIcon = source.LargeIcon;
        MediumIcon = source.MediumIcon;
        SmallIcon = source.SmallIcon;
        ValueUnitKey = source.ValueUnitKey;
        UpgradeValue = upgradeValue;
        Price = price;
    }

    public AddressableSprite? LargeIcon { get; }
    public AddressableSprite? MediumIcon { get; }
    public AddressableSprite? SmallIcon { get; }
    public string? ValueUnitKey { get; }
    public double UpgradeValue { get; }
    public int Price { get; }

    /// <summary>
    /// Throws on every call, as the values stay as constructed; BadgeLevelData is the level type
    /// that takes JSON.
    /// </summary>
    public void ApplyJson(JObject data) => throw new NotImplementedException();
}
