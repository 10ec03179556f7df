using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A module of a defense; the spawn fills it after the blueprint has created it empty.</summary>
public struct DefenseModule
{
    public EcsPackedEntityWithWorld defense;
    public ModuleData? moduleAsset;
    public Vector2 modulePosition;
    public UnitInfo? moduleInfo;
}
