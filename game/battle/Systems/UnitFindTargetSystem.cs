using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Rebuilds every skill's target list inside its aggro range (self skills target their owner) and
/// picks its near target.
/// </summary>
public sealed class UnitFindTargetSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Skill, TargetInfo, TargetTypes, Armies>, Exc<Stunned>> main = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, SelfCast>, Exc<Stunned>> self = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo>, Exc<Stunned>> near = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Components.Range> ranges = null!;
    private readonly EcsPool<LongRangePriority> longRange = null!;
    private readonly List<PositionEntry> units = new();
    private readonly List<PositionEntry> inReach = new();
    private readonly NearTargetChooser chooser = new();

    public void Run(EcsSystems systems)
    {
        foreach (int e in main) FindTargets(e);
        foreach (int e in self)
        {
            var owner = skills.Get(e).parent;
            ref var info = ref targetInfos.Get(e);
            if (!owner.EntityCheck() || info.ignoreEntity) continue;
            info.Clear();
            info.Add(owner);
        }
        foreach (int e in near)
        {
            var owner = skills.Get(e).parent;
            if (!owner.EntityCheck()) continue;
            chooser.Choose(ref targetInfos.Get(e), owner.Get<Position>().value, longRange.Has(e));
        }
    }

    private void FindTargets(int e)
    {
        var owner = skills.Get(e).parent;
        ref var info = ref targetInfos.Get(e);
        if (!owner.EntityCheck() || info.ignoreEntity) return;
        info.Clear();
        var types = targetTypes.Get(e);
        var side = armies.Get(e);
        var army = types.targetType == TargetType.Enemy ? side.oppositeArmy : side.myArmy;
        if (army == null) return;
        ArmyUtils.GetPositionAllUnits(army, null, false, units);
        float aggro = ranges.Has(e) ? ranges.Get(e).aggroRange : 0f;
        var source = owner.Get<Position>().value;
        PositionUtils.SelectEntitiesWithinRadius(units, source, aggro, inReach);
        bool any = false;
        for (int i = 0; i < inReach.Count; i++)
        {
            var t = inReach[i].Entity;
            if (!UnitTypeUtils.MatchesAny(t, types.targets) || t.Has<NotTarget>()) continue;
            info.Add(t);
            any = true;
        }
        if (any) return;
        var defense = army.defenseEntity;
        if (!defense.EntityCheck() || !ListsDefense(types.targets)) return;
        if (owner.Has<Unit>()) info.Add(defense);
        else if (ranges.Has(e) && PositionUtils.InRange(source.X, defense.Get<Position>().value.X, ranges.Get(e).GetValue()))
            info.Add(defense);
    }

    private static bool ListsDefense(List<UnitType>? types)
    {
        if (types == null) return false;
        for (int i = 0; i < types.Count; i++)
            if ((types[i] & UnitType.Defense) != 0) return true;
        return false;
    }
}
