using Tarnwick.Game.Ui.Awards;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The awards a location's layer offers: the preview grid, or the granted amounts where awards are already built.</summary>
public sealed class AwardsContainer : ResourceSlotContainer
{
    /// <summary>Ranges by level before a battle; off, the granted amounts (awards already built).</summary>
    public bool showPreAward = true;

    protected override bool ShowPreAward => showPreAward;
}
