/*
 * Runs the five stat change systems against a small battle world and checks what a hit does to
 * speed, armor, power, range and reload. A test puts a change on a skill or a projectile, marks it
 * with Hits, calls Frame and reads the target's components. Battle time stands still between
 * frames unless the test calls Advance, so a duration ends only where the test says. Tests that
 * run later frames first delete Hit from the hitter, so those frames see the running effect and no
 * new hit.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.Skills.Views;

namespace Game.Tests.Skills;

public class StatChangeSkillTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so every test gets its own world. The systems run
    /// in the order given here.
    /// </summary>
    private readonly SkillTestWorld w = new(
        new ArmorChangeSkillSystem(), new RangeChangeSkillSystem(), new SpeedChangeSkillSystem(),
        new DamageChangeSkillSystem(), new RechargeChangeSkillSystem());

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The caster is a player unit at x 0, and its skill gets the unit's armies and names it as
    /// caster.
    /// </summary>
    private (EcsPackedEntityWithWorld caster, EcsPackedEntityWithWorld skill) Caster()
    {
        var caster = w.Unit(false, 0f);
        return (caster, w.Skill(caster));
    }

    private static EffectType Kind(bool buff) => buff ? EffectType.Buff : EffectType.Debuff;

    /// <summary>
    /// The rows fit a divisor of 1 + (value - 1) * (1 - resistance): value 2 at resistance 0.5
    /// gives 1.5, so the speed factor is 1 / 1.5. Resistance 3 ends at 1 like full resistance, so
    /// too much of it must not turn a debuff into a gain. A buff multiplies by its whole value.
    /// </summary>
    [Theory]
    // buff?, value, resistance (-1: none) → the speed factor in force
    [InlineData(false, 2f, 0.5f, 1f / 1.5f)]
    [InlineData(false, 2f, -1f, 0.5f)]
    [InlineData(false, 2f, 1f, 1f)]
    [InlineData(true, 2f, 0.5f, 2f)]
    [InlineData(false, 2f, 3f, 1f)]
    public void A_speed_debuff_is_weakened_by_resistance_and_a_buff_never(bool buff, float value, float resistance, float expected)
    {
        var (_, skill) = Caster();
        skill.Set(new SpeedChange { EffectType = Kind(buff), Value = value, Chance = 1f, Duration = 5f });
        var target = w.Unit(true, 100f);
        target.Get<MoveParameters>().speedFactor = 1f;
        // Get adds the component when it is missing, so the -1 rows must skip this line to have a
        // target without resistance.
        if (resistance >= 0f) target.Get<SpeedChangeResistance>().Percent = resistance;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(expected, target.Get<MoveParameters>().speedFactor, 4);
        // A debuff that resistance cancels in full leaves the factor at 1 and must show no effect
        // on the target.
        Assert.Equal(expected != 1f, target.Has<SpeedChangeEffectView>());
    }

    /// <summary>
    /// The effect value is -value * (1 - resistance): 0.2 at 0.5 gives -0.1, and full resistance
    /// gives 0.
    /// </summary>
    [Theory]
    // value, resistance (-1: none) → armor's effect value
    [InlineData(0.2f, 0.5f, -0.1f)]
    [InlineData(0.2f, -1f, -0.2f)]
    [InlineData(0.2f, 1f, 0f)]
    public void An_armor_debuff_under_resistance_is_weakened_towards_zero(float value, float resistance, float expected)
    {
        var (_, skill) = Caster();
        skill.Set(new ArmorChange { EffectType = EffectType.Debuff, Value = value, Chance = 1f, Duration = 5f });
        var target = w.Unit(true, 100f);
        target.Get<Armor>().value = 0.3f;
        if (resistance >= 0f) target.Get<ArmorChangeResistance>().Percent = resistance;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(expected, target.Get<Armor>().effectValue, 5);
        // The base value stays at 0.3 and the effect is added on reading, so 0.3 - 0.1 reads as
        // 0.2.
        Assert.Equal(0.3f + expected, target.Get<Armor>().GetValue(), 5);
    }

    [Fact]
    public void A_damage_buff_raises_the_power_of_the_target_and_its_skills_for_its_duration_then_resets()
    {
        var (caster, skill) = Caster();
        skill.Set(new DamageChange { EffectType = EffectType.Buff, Value = 1.5f, Chance = 1f, Duration = 3f });
        var target = w.Unit(false, 50f);
        var targetSkill = w.Skill(target);
        // Skill() sets no attack parameters, so the neutral factor has to be set here for the buff
        // to multiply.
        targetSkill.Get<AttackParams>().powerFactor = 1f;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(1.5f, target.Get<AttackParams>().powerFactor);
        Assert.Equal(1.5f, targetSkill.Get<AttackParams>().powerFactor);
        // The caster is not among the targets, so its power stays; it only gets a view with the
        // Self flag.
        Assert.Equal(1f, caster.Get<AttackParams>().powerFactor);
        Assert.True(caster.Get<DamageChangeEffectView>().Data!.effectType.HasFlag(EffectType.Self), "the caster's view shows its cast");

        skill.Del<Hit>();
        // 2.9 of 3 seconds leaves the buff on; the 0.2 below takes the timer past zero, and the
        // next frame resets the factors.
        w.Advance(2.9f);
        w.Frame();
        Assert.Equal(1.5f, target.Get<AttackParams>().powerFactor);
        w.Advance(0.2f);
        w.Frame();
        Assert.Equal(1f, target.Get<AttackParams>().powerFactor);
        Assert.Equal(1f, targetSkill.Get<AttackParams>().powerFactor);
        Assert.False(target.Has<DamageChangeEffect>());
        Assert.False(target.Has<InfEffect<DamageChangeEffect>>());
    }

    /// <summary>
    /// Buffs of 1.5 for 1 second and 1.2 for 3 seconds overlap on a base range of 100. The
    /// strongest counts and they do not multiply: 150 while both run, 120 once the first ends, then
    /// 100.
    /// </summary>
    [Fact]
    public void Each_hitting_projectile_is_a_source_and_the_strongest_buff_counts_until_the_last_timer()
    {
        var (_, skill) = Caster();
        var target = w.Unit(false, 50f);
        var first = w.Entity();
        // Both projectiles carry the same caster, so it is the hitting entity that tells the two
        // sources apart.
        first.Get<CasterInfo>() = skill.Get<CasterInfo>();
        first.Set(new RangeChange { EffectType = EffectType.Buff, Value = 1.5f, Chance = 1f, Duration = 1f });
        var targetSkill = w.Skill(target);
        targetSkill.Get<Tarnwick.Game.Battle.Components.Range>().range = 100f;
        SkillTestWorld.Hits(first, target);
        w.Frame();
        first.Del<Hit>();
        var second = w.Entity();
        second.Get<CasterInfo>() = skill.Get<CasterInfo>();
        second.Set(new RangeChange { EffectType = EffectType.Buff, Value = 1.2f, Chance = 1f, Duration = 3f });
        SkillTestWorld.Hits(second, target);
        w.Frame();
        second.Del<Hit>();
        Assert.Equal(2, target.Get<RangeChangeEffect>().datas!.Count);
        Assert.Equal(150f, targetSkill.Get<Tarnwick.Game.Battle.Components.Range>().GetValue(), 3);

        // The first timer lands on exactly 0 here, which must already count as run out.
        w.Advance(1f);
        w.Frame();
        Assert.Equal(120f, targetSkill.Get<Tarnwick.Game.Battle.Components.Range>().GetValue(), 3);
        w.Advance(2f);
        w.Frame();
        Assert.Equal(100f, targetSkill.Get<Tarnwick.Game.Battle.Components.Range>().GetValue(), 3);
    }

    /// <summary>
    /// With a chance of 0 the outcome does not depend on the seeded random source, and the caster
    /// must get no view either.
    /// </summary>
    [Fact]
    public void A_failed_roll_applies_nothing_and_raises_no_view_request()
    {
        var (caster, skill) = Caster();
        skill.Set(new SpeedChange { EffectType = EffectType.Debuff, Value = 2f, Chance = 0f, Duration = 5f });
        var target = w.Unit(true, 100f);
        target.Get<MoveParameters>().speedFactor = 1f;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.False(target.Has<SpeedChangeEffect>());
        Assert.False(target.Has<SpeedChangeEffectView>());
        Assert.False(caster.Has<SpeedChangeEffectView>());
    }

    [Fact]
    public void A_recharge_change_paces_the_reload_timer_only_once_the_timer_exists()
    {
        var (_, skill) = Caster();
        skill.Set(new RechargeChange { EffectType = EffectType.Buff, Value = 2f, Chance = 1f, Duration = 10f });
        var target = w.Unit(false, 50f);
        var targetSkill = w.Skill(target);
        // The reload has no timer entity yet, so the first frame can only keep the effect on the
        // target.
        targetSkill.Get<Recharge>().rechargeTime = 1f;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        skill.Del<Hit>();
        Assert.True(target.Has<RechargeChangeEffect>());

        var timer = w.Timer(1f);
        targetSkill.Get<Recharge>().timerEntity = timer;
        // The effect must reach a timer that appears after the hit. A factor of 2 makes Advance
        // take 2 seconds off the timer for each second passed.
        w.Frame();
        Assert.Equal(2f, timer.Get<Tarnwick.Game.App.World.Components.Timer>().timeFactor);
    }
}
