using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>A clan's badge (the queue shows it with the clan badge template).</summary>
public sealed class ClanBadgeAlert : BadgeAlert
{
    public ClanBadgeAlert(AddressableSprite? badgeIcon, string? description, bool newAward)
        : base(badgeIcon, description, newAward)
    {
    }
}
