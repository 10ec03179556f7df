using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The badge of finishing a season in the top league.</summary>
public sealed class TopArenaLeagueBadgeAlertController : LeagueBadgeAlertController<PVPArenaTopLeagueBadgeAlert>
{
    public const string Description = "PVP_ARENA_TOP_LEAGUE_BADGE_DESC";

    protected override string DescriptionKey => Description;

    protected override int League => Alert?.League ?? 0;

    protected override AddressableSprite? Icon => Alert?.Icon;
}
