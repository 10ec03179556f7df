/*
 * Carries the pictures, unit key, upgrade value and price of one record in a badge's Levels; a
 * null icon makes CoreBadgeDataContainer try the next larger size.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>One level of a badge.</summary>
public interface IBadgeLevelConfiguration
{
    AddressableSprite? LargeIcon { get; }
    AddressableSprite? MediumIcon { get; }
    AddressableSprite? SmallIcon { get; }
    string? ValueUnitKey { get; }
    double UpgradeValue { get; }
    int Price { get; }
    void ApplyJson(JObject data);
}
