using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>A badge explained or just earned: its large icon and its finished description. A plain one has no view; the player and clan ones do.</summary>
public class BadgeAlert : Alert
{
    public BadgeAlert(AddressableSprite? badgeIcon, string? description, bool newAward)
    {
        BadgeIcon = badgeIcon;
        Description = description ?? string.Empty;
        NewAward = newAward;
    }

    public override AlertKinds Kind => base.Kind | AlertKinds.Badge;

    public AddressableSprite? BadgeIcon { get; }

    public string Description { get; }

    /// <summary>Makes the description again in the language shown; none leaves the finished one.</summary>
    public Func<string?>? DescriptionInLanguage { get; init; }

    public bool NewAward { get; }

    /// <summary>Runs when the player confirms the alert (not when it is closed another way).</summary>
    public Kernel.Callbacks.Block? OnConfirm { get; set; }
}
