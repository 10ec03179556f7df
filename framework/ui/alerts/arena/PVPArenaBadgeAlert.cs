using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>Explains a league's badge (the badge button of a league row).</summary>
public sealed class PVPArenaBadgeAlert : Alert
{
    public PVPArenaBadgeAlert(int league, AddressableSprite? icon)
    {
        League = league;
        Icon = icon;
    }

    public int League { get; }

    public AddressableSprite? Icon { get; }
}
