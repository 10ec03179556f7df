using Tarnwick.Game.State;
namespace Tarnwick.Game.Battle.Components;

/// <summary>Filled by the spawn after the blueprint has created it empty.</summary>
public struct Caravan
{
    public UnitInfo? caravanInfo;
}
