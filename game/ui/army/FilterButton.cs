using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A filter of the unit list by unit kind (None lists every unit).</summary>
public sealed class FilterButton : TabFilter
{
    public UnitType typeState = UnitType.None;

    public UnitType TypeState => typeState;
}
