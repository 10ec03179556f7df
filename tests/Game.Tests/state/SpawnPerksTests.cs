/*
 * Checks which perks reach a spawning unit and that applying them allocates nothing. Each perk in
 * the list writes its name to one shared list when applied, so the joined names show both the
 * choice and its order. The test applies the perks once, compares the result with PerkFilter, then
 * repeats the call while measuring the thread's allocations.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.State;

namespace Game.Tests.State;

/// <summary>
/// A unit that spawns takes the army's perks that name one of its types, in list order, and taking them makes no
/// object: every unit of a battle passes through it as it arrives.
/// </summary>
public sealed class SpawnPerksTests
{
    /// <summary>
    /// A minimal perk: its target and types decide whether it is chosen, and the entity overload of
    /// Apply records that it was. The other members return fixed values or do nothing.
    /// </summary>
    private sealed class Perk(PerkTarget target, List<UnitType>? types, string name, List<string> applied) : IPerkInfo
    {
        public string Name => name;
        public PerkData Data { get; } = new() { target = target, unitTypes = types! };
        public R3.ReactiveProperty<int> Level { get; } = new(1);
        public bool IsMaxLevel => false;
        public void Apply<T>(ref T amount) where T : struct { }
        public void Apply(Engine.Ecs.EcsPackedEntityWithWorld entity) => applied.Add(name);
        public bool CheckComponentType(Type type) => false;
        public float GetUpgradeProgress() => 0f;
        public float GetCurrentValue() => 0f;
        public float GetNextValue() => 0f;
        public void IncreaseLevel() { }
    }

    [Theory]
    // the unit's types, then the perks that reach it, by name
    [InlineData(UnitType.Walking | UnitType.Brutal, "walking brutal-or-solar any-of-many")]
    [InlineData(UnitType.Flying | UnitType.Solar, "brutal-or-solar flying any-of-many")]
    [InlineData(UnitType.Defense, "")]
    [InlineData(UnitType.None, "")]
    public void A_spawning_unit_takes_the_perks_naming_its_types_in_order_without_allocating(UnitType unitType, string expected)
    {
        // The capacity is above the 30 names the measured loop can add, so the list never grows
        // there and its own allocation cannot spoil the result.
        var applied = new List<string>(64);
        // The currency perk is passed over although its types match, and so are the perks with
        // null or empty types. One shared flag is enough: a Walking and Brutal unit matches the
        // entry Walking | Flying.
        var perks = new List<IPerkInfo>
        {
            new Perk(PerkTarget.Unit, [UnitType.Walking], "walking", applied),
            new Perk(PerkTarget.Currency, [UnitType.Walking, UnitType.Flying], "currency", applied),
            new Perk(PerkTarget.Unit, [UnitType.Brutal, UnitType.Solar], "brutal-or-solar", applied),
            new Perk(PerkTarget.Unit, null, "no-types", applied),
            new Perk(PerkTarget.Unit, [], "empty", applied),
            new Perk(PerkTarget.Unit, [UnitType.Flying], "flying", applied),
            new Perk(PerkTarget.Unit, [UnitType.Module, UnitType.Nomad, UnitType.Walking | UnitType.Flying], "any-of-many", applied),
        };
        var world = new Engine.Ecs.EcsWorld();
        int e = world.NewEntity();
        world.GetPool<UnitTypeInfo>().Add(e).unitType = unitType;
        var entity = world.PackEntityWithWorld(e);

        // This first call also gets one-time costs out of the way before allocations are measured.
        PerksUtils.ApplyPerkEffects(entity, perks);
        Assert.Equal(expected, string.Join(" ", applied));
        // the filter the previews read agrees
        Assert.Equal(expected, string.Join(" ", PerksUtils.PerkFilter(unitType, perks).Select(p => ((Perk)p).Name)));

        // Clear keeps the list's capacity, so the loop can refill it without allocating.
        applied.Clear();
        // The counter covers the current thread, so tests running on other threads do not disturb
        // it.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) PerksUtils.ApplyPerkEffects(entity, perks);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        // Splitting an empty string yields one empty entry, so the no-perk case needs its own 0.
        // With three names expected, ten calls give 30.
        Assert.Equal(10 * (expected.Length == 0 ? 0 : expected.Split(' ').Length), applied.Count);
    }
}
