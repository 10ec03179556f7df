using System.Runtime.CompilerServices;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The reused lists and maps of a fight, filled before it starts: the target lists, a projectile's
/// hit list and a frame's damage records otherwise come from the heap whenever more units are in
/// the fight at once than ever before, and so does the first hit on each unit. A unit that joins a
/// lane tops the scratch up for the units on it, there and then, so the frames of the fight that
/// follow find room; the world grows with it. Topping up at each arrival, not once, also makes up
/// for the lists a finished battle's entities took with them.
/// </summary>
public static class BattleScratch
{
    /// <summary>Entities a unit brings and makes in a fight at its fullest (its skills, its projectiles, its hits), with room to spare.</summary>
    private const int EntitiesPerUnit = 4;

    /// <summary>Worlds whose component pools were all made.</summary>
    private static readonly ConditionalWeakTable<EcsWorld, object> Stocked = new();

    /// <summary>Makes room for a fight of <paramref name="units"/> units (both sides together).</summary>
    public static void Prewarm(int units)
    {
        // A unit holds three lists at most moments (its skill's targets, its projectile's hit, its skills); the fourth is headroom.
        ListPool<EcsPackedEntityWithWorld>.Prewarm(units * 4, 16);
        // the relations of a unit and of its skills and timers, given back when they go
        ListPool<EcsPackedEntity>.Prewarm(units * EntitiesPerUnit, 4);
        DictionaryPool<Components.UnitType, float>.Prewarm(units, 4);
        // the more units, the more of them hit one unit in the same frame: a dealer map that grows then allocates mid-fight
        DictionaryPool<EcsPackedEntityWithWorld, float>.Prewarm(units, Math.Clamp(units / 32, 32, 128));
        // A unit's first hit takes the record its damage view is asked with.
        Skills.Effects.EffectPool<Skills.Effects.EffectData>.Prewarm(units);
        // and the boxes of the skill values its view requests carry, of every kind
        Skills.Effects.SkillEffectBoxes.Prewarm(units);
    }

    /// <summary>
    /// Uses, once, what the first hit on each of up to <paramref name="units"/> fighters takes from the
    /// scratch (its damage maps and its damage view's record), leaving each pool as it was: done in a
    /// fight's first frame, so that its first landing does not read them from memory.
    /// </summary>
    public static void Rehearse(int units)
    {
        DictionaryPool<Components.UnitType, float>.Touch(units, Components.UnitType.None);
        DictionaryPool<EcsPackedEntityWithWorld, float>.Touch(units, default);
        var records = Skills.Effects.EffectPool<Skills.Effects.EffectData>.Next();
        for (int i = 0; i < units && records.MoveNext(); i++) records.Current.Clear();
    }

    /// <summary>
    /// Readies <paramref name="world"/> for a fight of <paramref name="units"/> units: the scratch, the
    /// entity table, and a pool for every component of the rules, so the first hit of a kind (the
    /// first armor, the first damage view) does not make its pool in the middle of the fight.
    /// </summary>
    public static void Prepare(EcsWorld world, int units)
    {
        Prewarm(units);
        // the default comparers of the fight's keys, made by the runtime at their first use (88 B each): a unit's first
        // removed relation and its first damage dealer would make them mid-fight
        _ = EqualityComparer<EcsPackedEntity>.Default;
        _ = EqualityComparer<EcsPackedEntityWithWorld>.Default;
        world.Reserve(units * EntitiesPerUnit);
        if (Stocked.TryGetValue(world, out _)) return;
        Stocked.Add(world, Stocked);
        foreach (var type in ComponentTypes.Value) world.GetPool(type);
    }

    /// <summary>A unit joined <paramref name="my"/> on the lane: the scratch and the world grow when the fight outgrew them.</summary>
    public static void Joined(GameWorld world, Army my, Army? opposite)
    {
        int units = my.unitEntities.Count + (opposite?.unitEntities.Count ?? 0);
        Prewarm(units);
        world.Reserve(Math.Max(units * EntitiesPerUnit, world.GetEntitiesCount() * 2));
        // about one projectile a unit in flight at the fullest
        world.BattleState?.projectiles.EnsureCapacity(units);
    }

    /// <summary>The component records of the battle, the skills and the world layer, found once.</summary>
    private static readonly Lazy<Type[]> ComponentTypes = new(() =>
    {
        var namespaces = new HashSet<string?>
        {
            typeof(Components.Hit).Namespace, typeof(Skills.Components.Attack).Namespace, typeof(App.World.Components.Destroy).Namespace,
        };
        return typeof(BattleScratch).Assembly.GetTypes()
            .Where(t => t.IsValueType && !t.IsEnum && !t.IsNested && !t.IsGenericTypeDefinition && !t.IsByRefLike && namespaces.Contains(t.Namespace))
            .Concat(Skills.Components.StatChangeKinds.RecordTypes())
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
    });
}
