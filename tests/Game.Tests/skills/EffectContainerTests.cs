/*
 * Covers the effect containers a unit carries for speed, armor and damage changes. Records from
 * different sources go in through AddEffect, and GetData gives the one value now in force.
 * UpdateCurrentData picks again after records have run out and returns whether the result changed,
 * so the tests move time with Advance and then call it themselves. A timed record hangs on a timer
 * entity of its own, an untimed one on its source.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class EffectContainerTests : IDisposable
{
    private readonly SkillTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Chance is 1 so that luck plays no part, and a test that passes no duration gets 3 seconds,
    /// which does not run out as long as it never advances time.
    /// </summary>
    private static SpeedChange Change(EffectType type, float value, float duration = 3f) =>
        new() { EffectType = type, Value = value, Duration = duration, Chance = 1f };

    [Theory]
    // records as (buff?, value) pairs → the factor in force
    [InlineData(new[] { 0f, 2f }, 0.5f)]                        // one debuff of 2 halves
    [InlineData(new[] { 1f, 1.5f }, 1.5f)]                      // one buff of 1.5
    [InlineData(new[] { 1f, 1.2f, 0f, 3f }, 1.2f)]              // a buff overrides any debuff
    [InlineData(new[] { 1f, 1.2f, 1f, 1.5f }, 1.5f)]            // the largest buff wins
    [InlineData(new[] { 0f, 1.5f, 0f, 2f }, 1f / 1.5f)]         // among debuffs the smallest value wins
    public void Factor_container_chooses_the_buff_over_debuffs_the_largest_buff_and_the_smallest_debuff(float[] records, float expected)
    {
        var unit = w.Unit(false, 0f);
        // One source entity per record, because a second record from the same source would refresh
        // the first instead of standing beside it.
        var sources = Enumerable.Range(0, records.Length / 2).Select(_ => w.Entity()).ToList();
        // The ref reaches the component stored on the unit, so what AddEffect changes is what
        // GetData reads below.
        ref var effect = ref unit.Get<SpeedChangeEffect>();
        for (int i = 0; i < records.Length; i += 2)
            effect.AddEffect(sources[i / 2], Change(records[i] == 1f ? EffectType.Buff : EffectType.Debuff, records[i + 1]), w.World);
        // A debuff divides: 2 gives 1 / 2 = 0.5. With debuffs of 1.5 and 2 the smaller value is in
        // force, 1 / 1.5 = 0.667, which is the milder slowdown. Buffs are taken as they are.
        Assert.Equal(expected, effect.GetData()!.currentValue, 4);
    }

    [Theory]
    [InlineData(true, 0.2f, 0.2f)]
    [InlineData(false, 0.2f, -0.2f)]
    public void Value_container_adds_a_buff_and_subtracts_a_debuff(bool buff, float value, float expected)
    {
        var unit = w.Unit(false, 0f);
        var source = w.Entity();
        ref var effect = ref unit.Get<ArmorChangeEffect>();
        effect.AddEffect(source, new ArmorChange { EffectType = buff ? EffectType.Buff : EffectType.Debuff, Value = value, Duration = 1f }, w.World);
        // Armor works by sums, not factors: the same 0.2 reads as 0.2 for a buff and -0.2 for a
        // debuff.
        Assert.Equal(expected, effect.GetData()!.currentValue, 5);
    }

    [Fact]
    public void When_the_buff_expires_the_debuff_takes_over_and_the_update_reports_the_change()
    {
        var unit = w.Unit(false, 0f);
        var buffSource = w.Entity();
        var debuffSource = w.Entity();
        ref var effect = ref unit.Get<SpeedChangeEffect>();
        effect.AddEffect(buffSource, Change(EffectType.Buff, 1.2f, 1f), w.World);
        effect.AddEffect(debuffSource, Change(EffectType.Debuff, 3f, 5f), w.World);
        Assert.Equal(1.2f, effect.GetData()!.currentValue, 5);
        // The buff was added first, so its record is at index 0. Its timer is taken now, while the
        // record is still in the list.
        var buffTimer = effect.datas![0].observedEntity;

        // One second uses up the buff's whole duration and leaves the debuff 4 of its 5 seconds.
        w.Advance(1f);
        Assert.True(effect.UpdateCurrentData());
        Assert.Equal(1f / 3f, effect.GetData()!.currentValue, 5);
        Assert.True(buffTimer.Has<Destroy>(), "the expired record's timer is marked for destruction");
        Assert.False(effect.UpdateCurrentData(), "the same records again are no change");
    }

    [Fact]
    public void The_same_source_again_refreshes_its_one_record_with_the_new_value_and_a_full_timer()
    {
        var unit = w.Unit(false, 0f);
        var source = w.Entity();
        ref var effect = ref unit.Get<SpeedChangeEffect>();
        effect.AddEffect(source, Change(EffectType.Buff, 1.2f, 3f), w.World);
        var timer = effect.datas![0].observedEntity;
        // Leaves 1 of the 3 seconds, so the 3 read below can only come from a restarted timer.
        w.Advance(2f);
        effect.AddEffect(source, Change(EffectType.Buff, 1.4f, 3f), w.World);

        Assert.Single(effect.datas!);
        Assert.Equal(timer, effect.datas![0].observedEntity);
        Assert.Equal(3f, timer.Get<Timer>().timeLeft);
        Assert.Equal(1.4f, effect.GetData()!.currentValue, 5);
    }

    [Fact]
    public void A_record_without_duration_lasts_as_long_as_its_source_and_the_empty_container_is_neutral()
    {
        var unit = w.Unit(false, 0f);
        var source = w.Entity();
        ref var effect = ref unit.Get<DamageChangeEffect>();
        // No Duration is given, so it stays 0, which here means no time limit rather than an
        // instant end.
        effect.AddEffect(source, new DamageChange { EffectType = EffectType.Buff, Value = 2f }, w.World);
        w.Advance(100f);
        effect.UpdateCurrentData();
        Assert.Equal(2f, effect.GetData()!.currentValue);

        // Get adds the component when the entity lacks it, so this line marks the source for
        // destruction and thereby ends the record.
        source.Get<Destroy>();
        Assert.True(effect.UpdateCurrentData());
        var container = effect.GetData()!;
        Assert.True(container.EffectComplete);
        // Neutral for a factor is 1, which leaves damage unchanged when multiplied.
        Assert.Equal(1f, container.currentValue);
        Assert.Null(container.currentData);
    }

    [Fact]
    public void Equal_values_keep_the_record_added_later()
    {
        var unit = w.Unit(false, 0f);
        var earlier = w.Entity();
        var later = w.Entity();
        ref var effect = ref unit.Get<SpeedChangeEffect>();
        effect.AddEffect(earlier, Change(EffectType.Debuff, 2f), w.World);
        effect.AddEffect(later, Change(EffectType.Debuff, 2f), w.World);
        // Both values are 2, so only the source entity tells which record was kept.
        Assert.Equal(later, effect.GetData()!.currentData!.skillEntity);
    }

    [Fact]
    public void A_bare_record_has_no_value_of_its_own()
    {
        var e = Assert.Throws<NotImplementedException>(() => new EffectData().CalcValue());
        Assert.Equal("Use EffectFactor or EffectValue", e.Message);
    }
}
