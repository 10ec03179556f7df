/*
 * Badge kinds; ClanBadge writes them to JSON as numbers, so renumbering changes what existing
 * records mean.
 */
namespace Tarnwick.GameCore.Kernel.Badges;

public enum BadgeType
{
    Hidden = 0,
    Achievable = 1,
    Purchasable = 2,
}
