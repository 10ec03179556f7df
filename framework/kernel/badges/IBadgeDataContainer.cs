/*
 * Hands out badge icons and description keys by id, from configurations that AddConfig has to
 * supply first. In CoreBadgeDataContainer a missing small icon falls back to the medium one, then
 * the large.
 */
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

public interface IBadgeDataContainer
{
    AddressableSprite? GetLargeIcon(string id, int level, BadgeOffsetType badgeOffset);
    AddressableSprite? GetMediumIcon(string id, int level, BadgeOffsetType badgeOffset);
    AddressableSprite? GetSmallIcon(string id, int level, BadgeOffsetType badgeOffset);
    string? GetDescriptionKey(string id);
    void AddConfig(IBadgeConfigurationRepository config);
}
