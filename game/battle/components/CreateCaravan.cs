using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Components;

/// <summary>Request to build a caravan on the entity.</summary>
public struct CreateCaravan
{
    public bool isEnemy;
    public UnitInfo? caravanInfo;
}
