using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity's own and opposite army.</summary>
public struct Armies
{
    public Army? myArmy;
    public Army? oppositeArmy;

    public void Init(Army? my, Army? opposite)
    {
        myArmy = my;
        oppositeArmy = opposite;
    }
}
