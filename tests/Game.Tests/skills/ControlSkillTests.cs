/*
 * Checks the skills that take control of a unit: stun, push back, retreat and reborn. No system
 * here deals damage or casts, so the tests place Hit, Cast, Damage or zero health by hand, run a
 * frame and read the result. Time moves separately through Advance, and a following frame lets the
 * systems react to timers that have run out. Stuns and reloads keep their time on separate timer
 * entities, so several tests also check that a replaced or finished timer is destroyed.
 */
using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class ControlSkillTests : IDisposable
{
    private readonly SkillTestWorld w = new(
        new PushBackSkillSystem(), new StunSkillSystem(), new RetreatSkillSystem(),
        new HpCheckSystem(), new RebornSkillSystem());

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Works for units and skills alike, since both carry Stunned with a timer. The target must be
    /// stunned when this is called.
    /// </summary>
    private static float TimeLeft(EcsPackedEntityWithWorld stunned) => stunned.Get<Stunned>().timerEntity.Get<Timer>().timeLeft;

    [Fact]
    public void A_stun_stops_each_target_and_its_skills_for_the_duration_shortened_by_its_own_resistance()
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        var reload = w.ReadyTimer();
        // The 2 s are cut by each target's own resistance: 0.5 leaves 1 s, none leaves 2 s, and 1
        // leaves nothing, so that unit gets no Stunned at all.
        skill.Set(new Stun { chance = 1f, duration = 2f, rechargeTime = 6f, rechargeEntity = reload });
        var resistant = w.Unit(true, 50f);
        resistant.Get<StunResistance>().percent = 0.5f;
        var resistantSkill = w.Skill(resistant);
        var plain = w.Unit(true, 60f);
        var immune = w.Unit(true, 70f);
        immune.Get<StunResistance>().percent = 1f;

        SkillTestWorld.Hits(skill, resistant, plain, immune);
        w.Frame();
        // Taken off so the later frames contain no hit and the stuns can only run out.
        skill.Del<Hit>();
        Assert.Equal(1f, TimeLeft(resistant));
        Assert.Equal(1f, TimeLeft(resistantSkill));
        Assert.Equal(2f, TimeLeft(plain));
        Assert.False(immune.Has<Stunned>());
        Assert.Equal(6f, reload.Get<Timer>().timeLeft);
        // The view tells the two roles apart: the target shows a debuff, while the caster shows
        // the effect as its own.
        Assert.Equal(EffectType.Debuff, plain.Get<StunnedView>().Data!.effectType);
        Assert.Equal(EffectType.Self, caster.Get<StunnedView>().Data!.effectType);

        // Kept now because the link to the timer disappears together with Stunned.
        var resistantTimer = resistant.Get<Stunned>().timerEntity;
        // One second ends the resistant unit's stun and its skill's, while the plain unit still
        // has 1 s of its 2 s left.
        w.Advance(1f);
        w.Frame();
        Assert.False(resistant.Has<Stunned>());
        Assert.False(resistantSkill.Has<Stunned>());
        Assert.False(resistantTimer.EntityCheck(), "a lifted stun's timer goes");
        Assert.True(plain.Has<Stunned>());
        w.Advance(1f);
        w.Frame();
        Assert.False(plain.Has<Stunned>());
    }

    [Fact]
    public void A_second_stun_restarts_the_stun_with_its_own_length()
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        var reload = w.ReadyTimer();
        // A recharge time of 0 keeps the reload from blocking the second stun.
        skill.Set(new Stun { chance = 1f, duration = 2f, rechargeTime = 0f, rechargeEntity = reload });
        var target = w.Unit(true, 50f);
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        w.Advance(0.5f);
        // The first stun has 1.5 s left at this point. Expecting 0.5 shows that the new length
        // replaces the rest even when shorter, with no adding up and no keeping of the longer one.
        skill.Get<Stun>().duration = 0.5f;
        SkillTestWorld.Hits(skill, target);
        w.Frame();
        Assert.Equal(0.5f, TimeLeft(target));
    }

    [Theory]
    // the pushed unit's side, its x, its defense x → where the push may land (the spawn line within its random offset)
    [InlineData(true, 300f, 435f, 420f, 430f)]
    [InlineData(false, 300f, 105f, 110f, 120f)]
    [InlineData(true, 300f, 1000f, 500f, 500f)]
    public void A_push_back_lands_in_the_next_frame_the_push_range_away_but_never_past_the_spawn_line(
        bool enemy, float x, float defenseX, float min, float max)
    {
        w.Defense(enemy, defenseX);
        // The caster stands on the far side of the target from the target's own defense, so the
        // push drives the target home.
        var caster = w.Unit(!enemy, enemy ? 200f : 400f);
        var skill = w.Skill(caster);
        // Written in full because plain Range would also match System.Range.
        skill.Get<Tarnwick.Game.Battle.Components.Range>().range = 500f;
        var reload = w.ReadyTimer();
        skill.Set(new PushBack { type = PushBack.Type.Range, pushRange = 200f, pushSpeed = 50f, chance = 1f, rechargeTime = 4f, rechargeEntity = reload });
        var target = w.Unit(enemy, x, 30f);
        // The target is already stunned, which lets the test see that the push takes over the stun
        // and does not leave the earlier timer behind.
        var stunTimer = w.Timer(5f);
        target.Get<Stunned>().timerEntity = stunTimer;
        skill.Get<TargetInfo>().targets = new List<EcsPackedEntityWithWorld> { target };
        skill.Get<Cast>();

        w.Frame();
        // The cast is removed so the second frame only completes the push already begun.
        skill.Del<Cast>();
        // The push takes two frames: the cast frame stuns and restarts the reload without moving
        // the target, and the next one moves it and clears both Push and Stunned.
        Assert.Equal(x, target.Get<Position>().value.X);
        Assert.True(target.Has<Stunned>(), "stunned in the frame of the cast");
        Assert.False(stunTimer.EntityCheck(), "the stun timer the push replaced is destroyed");
        Assert.Equal(4f, reload.Get<Timer>().timeLeft);

        w.Frame();
        var landed = target.Get<Position>().value;
        Assert.InRange(landed.X, min, max);
        Assert.Equal(30f, landed.Y);
        Assert.False(target.Has<Stunned>());
        Assert.False(target.Has<Push>());
    }

    /// <summary>
    /// Calls the calculation directly with a fixed spawn line, so exact results can be expected.
    /// The enemy army is pushed towards larger x and gets the smaller of 500 and the line; the
    /// other army gets the larger of 100 and the line.
    /// </summary>
    [Theory]
    [InlineData(true, 420f, 420f)]
    [InlineData(false, 120f, 120f)]
    [InlineData(true, 600f, 500f)]
    [InlineData(false, 50f, 100f)]
    public void A_range_push_of_200_from_x_300_stops_at_the_spawn_line(bool enemyArmy, float spawnX, float expected)
    {
        var push = new Push { startPosition = new Vector2(300f, 0f), direction = new Vector2(enemyArmy ? 1f : -1f, 0f) };
        var pushBack = new PushBack { pushRange = 200f };
        Assert.Equal(expected, PushBackSkillSystem.CalcPushBackPosX(push, pushBack, new Army(0, enemyArmy), spawnX));
    }

    [Fact]
    public void A_push_back_without_anyone_in_range_still_restarts_its_reload_and_shows_on_the_caster()
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        skill.Get<Tarnwick.Game.Battle.Components.Range>().range = 50f;
        var reload = w.ReadyTimer();
        skill.Set(new PushBack { pushRange = 200f, chance = 1f, rechargeTime = 4f, rechargeEntity = reload });
        // At distance 500 with a range of 50, this target is listed but out of reach.
        var far = w.Unit(true, 500f);
        skill.Get<TargetInfo>().targets = new List<EcsPackedEntityWithWorld> { far };
        skill.Get<Cast>();
        w.Frame();
        Assert.Equal(4f, reload.Get<Timer>().timeLeft);
        Assert.False(far.Has<Push>());
        Assert.Equal(EffectType.Self, caster.Get<StunnedView>().Data!.effectType);
    }

    [Fact]
    public void A_retreat_on_damage_jumps_back_by_its_range_but_not_past_the_spawn_line()
    {
        w.Defense(false, 385f);
        var unit = w.Unit(false, 500f, 20f);
        var skill = w.Skill(unit);
        var reload = w.ReadyTimer();
        // A full jump would end at 500 - 200 = 300, beyond the defense at 385, so the unit must
        // stop 5 to 15 in front of that defense.
        skill.Set(new Retreat { type = Retreat.Type.Range, retreatRange = 200f, chance = 1f, retreatTrigger = RetreatTriggers.OnDamage, rechargeTime = 4f, rechargeEntity = reload });

        // Nothing has hit the unit yet, so this frame shows that a ready retreat waits for its
        // trigger.
        w.Frame();
        Assert.Equal(500f, unit.Get<Position>().value.X);

        // No amount is set: having the component is what triggers the retreat.
        unit.Get<Damage>();
        w.Frame();
        var p = unit.Get<Position>().value;
        Assert.InRange(p.X, 390f, 400f);
        Assert.Equal(20f, p.Y);
        Assert.Equal(4f, reload.Get<Timer>().timeLeft);
        Assert.False(unit.Has<Stunned>(), "a retreat is a jump, with no stun");
    }

    [Fact]
    public void A_retreat_on_range_fires_for_a_near_enemy_road_unit_and_not_for_a_defense_alone()
    {
        var unit = w.Unit(false, 500f);
        var skill = w.Skill(unit);
        var reload = w.ReadyTimer();
        skill.Set(new Retreat { type = Retreat.Type.Respawn, chance = 1f, triggerRange = 100f, retreatTrigger = RetreatTriggers.OnRange, rechargeTime = 4f, rechargeEntity = reload });
        // The defense is 60 away, inside the trigger range of 100, and still must not set off the
        // retreat. The unit added later at 550 does.
        w.Defense(true, 560f);
        w.Frame();
        Assert.Equal(500f, unit.Get<Position>().value.X);

        w.Unit(true, 550f);
        w.Frame();
        // Only a change of place is checked, since this retreat type is given no distance to
        // calculate a landing point from.
        Assert.NotEqual(500f, unit.Get<Position>().value.X);
    }

    [Fact]
    public void A_unit_that_dies_with_a_reborn_waits_untargetable_and_stunned_then_returns_with_half_its_health()
    {
        var unit = w.Unit(false, 100f, health: 200f);
        var skill = w.Skill(unit);
        var reload = w.ReadyTimer();
        skill.Set(new Reborn { chance = 1f, healthRestoredPercent = 0.5f, timeDelay = 5f, rechargeTime = 15f, rechargeEntity = reload });
        var oldStun = w.Timer(10f);
        // An earlier 10 s stun is in place so the test can see the reborn replace it with its own
        // 5 s wait.
        unit.Get<Stunned>().timerEntity = oldStun;
        unit.Get<Health>().currentHealth = 0f;

        w.Frame();
        Assert.False(unit.Has<Dead>());
        // While waiting, the unit is neither dead nor targetable, and both it and its skill are
        // stunned for the whole delay.
        Assert.True(unit.Has<NotTarget>());
        Assert.True(unit.Has<Reborned>());
        Assert.Equal(5f, TimeLeft(unit));
        Assert.Equal(5f, TimeLeft(skill));
        Assert.False(oldStun.EntityCheck(), "the stun timer the reborn replaced is destroyed");
        Assert.Equal(15f, reload.Get<Timer>().timeLeft);

        w.Advance(5f);
        w.Frame();
        Assert.True(unit.EntityCheck());
        // Half of the full 200 health.
        Assert.Equal(100f, unit.Get<Health>().currentHealth);
        Assert.False(unit.Get<Health>().isDead);
        Assert.False(unit.Has<NotTarget>());
        Assert.False(unit.Has<Reborned>());
        Assert.False(unit.Has<Stunned>());

        unit.Get<Health>().currentHealth = 0f;
        // The reload began at 15 s with the first death and has 9 s left, so the skill cannot save
        // the unit again.
        w.Advance(1f);
        w.Frame();
        Assert.False(unit.EntityCheck(), "a second death within the reload is final");
    }
}
