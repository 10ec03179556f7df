using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Skills;

/// <summary>Where the skills put units: spawn lines for pushes and retreats, and summoned units.</summary>
public static class SkillSpawns
{
    /// <summary>A fresh spawn point of the army: beside its live defense, a random offset ahead and across the lane.</summary>
    public static Vector2 CalcSpawnPosition(IGameManager gameManager, EcsPackedEntityWithWorld unitEntity, Army army)
    {
        var origin = army.defenseEntity.EntityCheck() ? army.defenseEntity.Get<Position>().value : Vector2.Zero;
        return origin + RandomOffset(army);
    }

    /// <summary>
    /// A new unit of <paramref name="unitInfo"/> in <paramref name="myArmy"/>: near <paramref name="position"/>
    /// (5 to 15 ahead, a random lane offset), or at a fresh spawn point for (0, 0); it shows the summon view.
    /// </summary>
    public static EcsPackedEntityWithWorld SummonUnit(IGameManager gameManager, UnitInfo unitInfo, Army myArmy, Army oppositeArmy,
        Vector2 position, EcsPackedEntityWithWorld summoner, SummonView summonView)
    {
        var at = position != Vector2.Zero ? position + RandomOffset(myArmy) : CalcSpawnPosition(gameManager, summoner, myArmy);
        var unit = LaneEntities.CreateUnit(gameManager.World, unitInfo, unitInfo.level.Value, myArmy, oppositeArmy, at);
        if (!unit.Has<MoveParameters>()) unit.Del<Moving>();
        if (!unit.Has<RelatedEntities>()) unit.Get<RelatedEntities>();
        unit.Set(summonView);
        return unit;
    }

    /// <summary>5 to 15 ahead in the army's direction of advance, and a whole lane offset in [-10, 9].</summary>
    private static Vector2 RandomOffset(Army army)
    {
        var random = EngineRandom.Shared;
        float x = army.isEnemy ? random.Range(-15f, -5f) : random.Range(5f, 15f);
        return new Vector2(x, random.Range(-10, 10));
    }
}
