/*
 * Follows damage from skill effects down to health: damage over time, spikes, critical hits and
 * the double shot. A test gives a skill its parameters, supplies a hit, a cast or a record of
 * damage taken, runs frames and compares health or timer values. Time passes only through Advance,
 * so several frames can run at the same moment. Spikes need two frames in order: one to raise
 * them, and a later one with DamageTaken filled in to make them answer.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class DamageSkillTests : IDisposable
{
    /// <summary>
    /// The tests read health right after the frame that supplies the hit, so the chain from skill
    /// effect through hit and damage to health has to finish within one pass over these systems.
    /// </summary>
    private readonly SkillTestWorld w = new(
        new DoubleShotSkillSystem(), new SpikesSkillSystem(), new DamageOnTimeSkillSystem(), new CriticalDamageSkillSystem(),
        new DamageChangeSkillSystem(), new DamageTakenSystem(), new HitSystem(), new DamageSystem(), new ChangeHealthSystem());

    public void Dispose() => w.Dispose();

    private static float Health(EcsPackedEntityWithWorld e) => e.Get<Health>().currentHealth;

    [Fact]
    public void Damage_over_time_deals_five_ticks_of_20_and_two_ticks_of_10_under_resistance()
    {
        var caster = w.Unit(false, 0f, power: 100f);
        var skill = w.Skill(caster);
        // Each tick deals 100 × 0.2 = 20, once a second for 5 s, which makes five ticks. The
        // resistant unit halves both values: ticks of 10 over 2.5 s, of which two are dealt.
        skill.Set(new DamageOnTime { chance = 1f, duration = 5f, powerPercent = 0.2f, damageFrequency = 1f, rechargeTime = 6f, rechargeEntity = w.ReadyTimer() });
        var plain = w.Unit(true, 50f, health: 1000f);
        var resistant = w.Unit(true, 60f, health: 1000f);
        resistant.Get<DamageOnTimeResistance>() = new DamageOnTimeResistance { durationPercent = 0.5f, damagePercent = 0.5f };

        SkillTestWorld.Hits(skill, plain, resistant);
        var plainTicks = new List<(int frame, float loss)>();
        var resistantTicks = new List<float>();
        float p = Health(plain), r = Health(resistant);
        // Forty frames of 0.25 s cover 10 s, twice the duration, so a tick too many would show up
        // in the lists.
        for (int frame = 0; frame < 40; frame++)
        {
            w.Frame();
            // Logs a frame only when health changed, so each entry is one tick with its loss.
            if (Health(plain) != p) plainTicks.Add((frame, p - Health(plain)));
            if (Health(resistant) != r) resistantTicks.Add(r - Health(resistant));
            p = Health(plain);
            r = Health(resistant);
            // Time moves after the frame, so frame 0 runs at the moment of the hit. Ticks then
            // fall every fourth frame: 0, 4, 8, 12 and 16.
            w.Advance(0.25f);
        }

        Assert.Equal(new[] { 20f, 20f, 20f, 20f, 20f }, plainTicks.Select(t => t.loss));
        Assert.Equal(0, plainTicks[0].frame);
        Assert.Equal(16, plainTicks[^1].frame);
        Assert.Equal(new[] { 10f, 10f }, resistantTicks);
        Assert.False(plain.Has<DamageOnTimeAffected>(), "the debuff ends when its ticks are dealt");
    }

    [Fact]
    public void A_second_hit_refreshes_the_tick_count_but_keeps_the_tick_power()
    {
        var caster = w.Unit(false, 0f, power: 100f);
        var skill = w.Skill(caster);
        skill.Set(new DamageOnTime { chance = 1f, duration = 3f, powerPercent = 0.2f, damageFrequency = 1f, rechargeTime = 0f, rechargeEntity = w.ReadyTimer() });
        var target = w.Unit(true, 50f, health: 1000f);
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        var debuff = target.Get<DamageOnTimeAffected>().dotDebuff;
        // Three ticks of 1 s, with the first already dealt in the frame of the hit.
        Assert.Equal(2, debuff.Get<DamageOnTimeDebuff>().tickCount);

        // If the second hit recalculated the tick, its power would become 500 × 0.2 = 100; the 20
        // expected below shows that the first value stays.
        caster.Get<AttackParams>().power = 500f;
        SkillTestWorld.Hits(skill, target);
        // Half a second is too short for the next tick, so the refreshed count can be read at its
        // full 3.
        w.Advance(0.5f);
        w.Frame();
        // The second hit reuses the same debuff entity and does not stack another on the target.
        Assert.Equal(debuff, target.Get<DamageOnTimeAffected>().dotDebuff);
        Assert.Equal(3, debuff.Get<DamageOnTimeDebuff>().tickCount);
        Assert.Equal(20f, debuff.Get<AttackParams>().power);
    }

    /// <summary>
    /// Half of the 40 taken is 20, and a resistance of 0.5 halves that again to 10.
    /// </summary>
    [Theory]
    // spike resistance (-1: none) → the answered damage for 40 taken
    [InlineData(-1f, 20f)]
    [InlineData(0.5f, 10f)]
    public void Spikes_answer_an_attacker_with_half_the_damage_it_dealt_less_its_resistance(float resistance, float answered)
    {
        var owner = w.Unit(false, 0f);
        var skill = w.Skill(owner);
        skill.Set(new Spikes { attackType = 0, damagePercent = 0.5f, duration = 5f, rechargeTime = 10f, rechargeEntity = w.ReadyTimer() });
        var attacker = w.Unit(true, 50f, health: 100f);
        if (resistance >= 0f) attacker.Get<SpikesResistance>().Percent = resistance;
        // This frame only raises the spikes; nobody has dealt damage yet.
        w.Frame();
        Assert.True(owner.Has<SpikesAffected>());

        // Filled in by hand as attacker and amount dealt, so no real attack on the owner is
        // needed.
        owner.Get<DamageTaken>().damageDealers = new Dictionary<EcsPackedEntityWithWorld, float> { [attacker] = 40f };
        w.Frame();
        Assert.Equal(100f - answered, Health(attacker), 3);
        // The answer must leave no attack entity behind once it is dealt, or it could strike again
        // in a later frame. Damage over time debuffs are kept out of the count.
        var spikeHits = w.World.GetFilter<EcsFilter<Inc<Attack, AfterHit, CasterInfo>, Exc<DamageOnTimeDebuff>>>();
        Assert.Equal(0, spikeHits.GetEntitiesCount());
    }

    [Fact]
    public void Spikes_of_a_type_answer_only_attackers_of_that_type_and_never_a_defense()
    {
        var owner = w.Unit(false, 0f);
        var skill = w.Skill(owner);
        skill.Set(new Spikes { attackType = UnitType.Melee, damagePercent = 0.5f, duration = 5f, rechargeTime = 10f, rechargeEntity = w.ReadyTimer() });
        var melee = w.Unit(true, 50f, extra: UnitType.Melee);
        var ranged = w.Unit(true, 60f, extra: UnitType.Range);
        w.Frame();
        // Both attackers dealt the same 40, so only their type can explain the difference: the
        // melee unit loses 20 and the ranged one nothing.
        owner.Get<DamageTaken>().damageDealers = new Dictionary<EcsPackedEntityWithWorld, float> { [melee] = 40f, [ranged] = 40f };
        w.Frame();
        Assert.Equal(80f, Health(melee), 3);
        Assert.Equal(100f, Health(ranged));
    }

    [Fact]
    public void Spikes_leave_a_damage_over_time_debuff_alone_since_it_has_no_health()
    {
        var owner = w.Unit(false, 0f);
        var skill = w.Skill(owner);
        skill.Set(new Spikes { damagePercent = 0.5f, duration = 5f, rechargeTime = 10f, rechargeEntity = w.ReadyTimer() });
        var debuff = w.Entity();
        // The dealer is given a unit type but no health, so passing the type check is not enough
        // to be answered. Neither damage nor its view may be added to it.
        debuff.Get<UnitTypeInfo>().unitType = UnitType.Unit;
        w.Frame();
        owner.Get<DamageTaken>().damageDealers = new Dictionary<EcsPackedEntityWithWorld, float> { [debuff] = 40f };
        w.Frame();
        Assert.False(debuff.Has<Damage>());
        Assert.False(debuff.Has<DamageEffectView>());
    }

    [Fact]
    public void The_first_damage_after_the_spikes_ran_out_is_answered_once_then_they_go_down()
    {
        var owner = w.Unit(false, 0f);
        var skill = w.Skill(owner);
        var reload = w.ReadyTimer();
        skill.Set(new Spikes { damagePercent = 0.5f, duration = 1f, rechargeTime = 10f, rechargeEntity = reload });
        var attacker = w.Unit(true, 50f);
        w.Frame();
        // Raising the spikes swaps in another timer entity instead of rewinding this one, so a
        // handle taken earlier no longer leads to the reload.
        Assert.False(reload.EntityCheck(), "the reload timer replaced at activation is destroyed");
        var duration = owner.Get<SpikesAffected>().timerEntity;
        // Two seconds exceed the 1 s duration, yet the spikes stay up because no damage arrives in
        // this frame.
        w.Advance(2f);
        w.Frame();
        Assert.True(owner.Has<SpikesAffected>(), "taken down only in a pass with damage");
        owner.Get<DamageTaken>().damageDealers = new Dictionary<EcsPackedEntityWithWorld, float> { [attacker] = 40f };
        w.Frame();
        // The late damage is still answered with 40 × 0.5 = 20, and the spikes and their timer go
        // in the same frame.
        Assert.Equal(80f, Health(attacker), 3);
        Assert.False(owner.Has<SpikesAffected>());
        Assert.False(duration.EntityCheck());
    }

    /// <summary>
    /// Without the buff, the critical hit takes 50 × 2 = 100 and the next one 50. With it, the base
    /// is 50 × 1.5 = 75, so the losses are 150 and then 75.
    /// </summary>
    [Theory]
    [InlineData(false, 900f, 850f)]
    [InlineData(true, 850f, 775f)] // a damage buff of 1.5 on the caster counts under the doubling
    public void A_critical_hit_doubles_the_power_of_this_hit_only(bool buffed, float afterCritical, float afterPlain)
    {
        var caster = w.Unit(false, 0f, power: 50f);
        if (buffed)
        {
            var buffer = w.Unit(false, 0f);
            var buff = w.Skill(buffer);
            buff.Set(new DamageChange { EffectType = EffectType.Buff, Value = 1.5f, Chance = 1f, Duration = 10f });
            SkillTestWorld.Hits(buff, caster);
            // The buff gets a frame of its own so that it is in force before the critical hit is
            // calculated.
            w.Frame();
            buff.Del<Hit>();
        }

        var skill = w.Skill(caster);
        skill.Get<Attack>();
        skill.Set(new CriticalDamage { chance = 1f, powerFactor = 2f });
        var target = w.Unit(true, 50f, health: 1000f);
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(afterCritical, Health(target));
        // The doubling must not stay on the caster. This is checked only without the buff, which
        // is still running and raises the power itself.
        if (!buffed) Assert.Equal(1f, caster.Get<AttackParams>().powerFactor);

        // A negative chance cannot win a roll, not even a roll of 0, so the second hit is certain
        // to be plain.
        skill.Get<CriticalDamage>().chance = -1f;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(afterPlain, Health(target));
    }

    [Fact]
    public void A_double_shot_makes_the_skill_ready_again_a_tenth_of_a_second_later_once_per_its_own_reload()
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        var attackReload = w.Timer(3f);
        skill.Get<Recharge>() = new Recharge { timerEntity = attackReload, rechargeTime = 3f };
        var shotReload = w.ReadyTimer();
        skill.Set(new DoubleShot { chance = 1f, rechargeTime = 5f, rechargeEntity = shotReload });
        skill.Get<Cast>();
        w.Frame();
        // The attack reload drops from 3 s to 0.1 s, while the double shot starts its own 5 s
        // reload.
        Assert.Equal(0.1f, attackReload.Get<Timer>().timeLeft, 5);
        Assert.Equal(5f, shotReload.Get<Timer>().timeLeft);

        // Put back to 3 s by hand so that another shortening would be visible; the double shot's
        // reload is still running, so the value must stay.
        attackReload.Get<Timer>().timeLeft = 3f;
        w.Frame();
        Assert.Equal(3f, attackReload.Get<Timer>().timeLeft);
    }
}
