using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>A player's badge (the queue shows it with the player badge template).</summary>
public sealed class PlayerBadgeAlert : BadgeAlert
{
    public PlayerBadgeAlert(AddressableSprite? badgeIcon, string? description, bool newAward)
        : base(badgeIcon, description, newAward)
    {
    }
}
