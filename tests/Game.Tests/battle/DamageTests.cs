/*
 * Checks how a hit's power is cut down by the target's armor and resistances, and how hits are
 * booked per source. The first two tests put components on a fresh entity and call the static
 * Damage and DamageTaken calculations; the last goes through AddDamage and reads the stored
 * entries and their sum.
 */
using Game.Tests.Blueprints;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Game.Tests.Battle;

public class DamageTests : IDisposable
{
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Dealt damage multiplies the reductions, the taken record adds them before applying them: for
    /// power 100, armor 0.2 and one 0.5 resistance, 100 * 0.8 * 0.5 = 40 against 100 * (1 - 0.2 -
    /// 0.5) = 30. Neither goes below 0, so armor 1.5 gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.2f, new[] { 0.5f, 0.5f }, 20f, 0f)]
    [InlineData(100f, 0.2f, new[] { 0.5f }, 40f, 30f)]
    [InlineData(100f, 0f, new[] { 0.5f }, 50f, 50f)]
    [InlineData(100f, 1f, new[] { 0.5f }, 0f, 0f)]
    [InlineData(100f, 1.5f, new float[0], 0f, 0f)]
    [InlineData(80f, 0.25f, new float[0], 60f, 60f)]
    public void Damage_is_reduced_by_armor_then_each_matching_resistance_and_the_taken_record_adds_them_up(float power, float armor, float[] resistances, float damage, float taken)
    {
        var target = w.NewEntity();
        target.Get<Armor>().value = armor;
        target.Get<ImpactResistance>().resistances = resistances.Select(p => new Resistance(UnitType.Brutal, p, 0f)).ToList();

        Assert.Equal(damage, Damage.GetDamage(target, UnitType.Brutal | UnitType.Unit, power), 3);
        Assert.Equal(taken, DamageTaken.GetDamage(target, UnitType.Brutal | UnitType.Unit, power), 3);
    }

    [Theory]
    [InlineData(UnitType.Horror)]
    [InlineData(UnitType.None)]
    public void A_resistance_that_shares_no_bit_with_the_source_is_ignored(UnitType resisted)
    {
        var target = w.NewEntity();
        target.Get<ImpactResistance>().resistances = new List<Resistance> { new(resisted, 0.5f, 0f) };

        Assert.Equal(100f, Damage.GetDamage(target, UnitType.Brutal, 100f));
    }

    [Fact]
    public void Hits_of_one_source_sum_in_one_entry_and_other_sources_keep_their_own()
    {
        var target = w.NewEntity();
        ref var d = ref target.Get<Damage>();

        d.AddDamage(target, UnitType.Brutal, 10f);
        d.AddDamage(target, UnitType.Brutal, 5f);
        d.AddDamage(target, UnitType.SciFi, 7f);

        Assert.Equal(15f, d.damage![UnitType.Brutal]);
        Assert.Equal(7f, d.damage[UnitType.SciFi]);
        Assert.Equal(22f, d.Value);
    }
}
