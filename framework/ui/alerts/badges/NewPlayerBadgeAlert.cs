using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>A badge the player just reached or bought; confirming it makes it the shown badge.</summary>
public sealed class NewPlayerBadgeAlert : BadgeAlert
{
    public NewPlayerBadgeAlert(string badgeId, int badgeLevel, int badgeOffset, AddressableSprite? badgeIcon, string? description, bool isNew)
        : base(badgeIcon, description, isNew)
    {
        BadgeId = badgeId;
        BadgeLevel = badgeLevel;
        BadgeOffset = badgeOffset;
    }

    public string BadgeId { get; }

    public int BadgeLevel { get; }

    public int BadgeOffset { get; }

    public bool IsNewBadge => NewAward;
}
