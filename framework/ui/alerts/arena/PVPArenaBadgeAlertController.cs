/*
 * Supplies the base sheet's Fill with the alert's league and icon and a fixed description key.
 */
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The badge of a league, explained.</summary>
public sealed class PVPArenaBadgeAlertController : LeagueBadgeAlertController<PVPArenaBadgeAlert>
{
    public const string Description = "PVP_ARENA_BADGE_ALERT_DESC";

    protected override string DescriptionKey => Description;

    /// <summary>
    /// Fill returns before reading this when Alert is null.
    /// </summary>
    protected override int League => Alert?.League ?? 0;

    protected override AddressableSprite? Icon => Alert?.Icon;
}
