using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The player finished a season in the top league and earned its badge.</summary>
public sealed class PVPArenaTopLeagueBadgeAlert : Alert
{
    public PVPArenaTopLeagueBadgeAlert(int league, AddressableSprite? icon)
    {
        League = league;
        Icon = icon;
    }

    public int League { get; }

    public AddressableSprite? Icon { get; }
}
