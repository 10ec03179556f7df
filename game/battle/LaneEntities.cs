using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Puts built units and defenses on the lane for a side: the records every spawn gives them, then
/// their blueprint's. The side is set first, so the blueprint's skills take it over.
/// </summary>
public static class LaneEntities
{
    /// <summary>The body of a defense reaches this far behind its x, away from the battlefield.</summary>
    public const float DefenseBody = 200f;

    public static EcsPackedEntityWithWorld CreateUnit(GameWorld world, UnitInfo unit, int level, Army myArmy, Army oppositeArmy, Vector2 position)
    {
        var e = Prepare(world, unit.blueprint, myArmy, oppositeArmy, position);
        e.Get<Unit>();
        e.Get<Moving>();
        e.Get<UpdateViewPosition>();
        unit.SetupEntity(e, level, world);
        ref var u = ref e.Get<Unit>();
        u.unitInfo = unit;
        u.isMoving = true;
        myArmy.AddUnitEntity(e);
        BattleScratch.Joined(world, myArmy, oppositeArmy);
        e.Get<Created>();
        return e;
    }

    public static EcsPackedEntityWithWorld CreateDefense(GameWorld world, DefenseInfo defense, Army myArmy, Army oppositeArmy, Vector2 position)
    {
        var e = Prepare(world, defense.blueprint, myArmy, oppositeArmy, position);
        ref var p = ref e.Get<Position>();
        if (myArmy.isEnemy) p.rightOffset = DefenseBody;
        else p.leftOffset = DefenseBody;
        defense.SetupEntity(e, defense.level.Value, world);
        e.Get<Defense>().defenseInfo = defense;
        myArmy.defense = defense;
        myArmy.defenseEntity = e;
        e.Get<Created>();
        return e;
    }

    private static EcsPackedEntityWithWorld Prepare(GameWorld world, Blueprint? blueprint, Army myArmy, Army oppositeArmy, Vector2 position)
    {
        var e = world.CreateEntityHandle(EntityType.Battle);
        e.Get<Armies>().Init(myArmy, oppositeArmy);
        if (myArmy.isEnemy) e.Get<EnemyTag>();
        else e.Get<PlayerTag>();
        e.Get<BlueprintInfo>().blueprint = blueprint;
        e.Get<CasterInfo>().casterEntity = e;
        e.Get<Position>().value = position;
        e.Get<RenderComponent>();
        // The requests a hit raises for the views, blank (nothing to show): a fight without views keeps
        // them, so its first hit on each fighter adds no records; the views take blank ones away unshown.
        e.Get<DamageEffectView>();
        e.Get<DamageValueView>();
        return e;
    }
}
