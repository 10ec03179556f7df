using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The card of one tower slot of the towers screen: the tower built on it, or none.</summary>
public class TowerCardItem : GridItem
{
    public TowerInfo? Tower { get; private set; }

    /// <summary>Shows the tower; none empties the card.</summary>
    public virtual void SetTowerInfo(TowerInfo? tower) => Tower = tower;
}
