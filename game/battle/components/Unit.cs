using Tarnwick.Game.State;
namespace Tarnwick.Game.Battle.Components;

/// <summary>A road unit; the spawn fills it after the blueprint has created it empty.</summary>
public struct Unit
{
    public bool isIdle;
    public bool isMoving;
    public UnitInfo? unitInfo;
}
