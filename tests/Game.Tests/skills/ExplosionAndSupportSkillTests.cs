/*
 * Runs explosion, heal, invincibility and summon skills through the battle systems that turn their
 * hits into damage and deaths. A test builds units and a skill in SkillTestWorld, sets the skill's
 * component, calls Frame to run the systems once and then reads health, views or timers. Time
 * moves through Advance, and the following Frame lets the systems act on it. Several tests count
 * frames exactly, because a blast may land in the frame that made it or in the next one.
 */
using Engine.Ecs;
using Game.Tests.Battle;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.Skills.Views;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class ExplosionAndSupportSkillTests : IDisposable
{
    /// <summary>
    /// The order decides the frame in which things show. The health systems follow the explosion
    /// ones, so a target explosion can hurt and kill within one frame. ExplosionAfterDeathSystem
    /// comes last, so its blast finds the damage steps already done and hits a frame later.
    /// </summary>
    private readonly SkillTestWorld w = new(
        new InvincibilitySkillSystem(), new HealingRandomUnitSkillSystem(), new SummonUnitSystem(), new StunSkillSystem(),
        new ExplosionSkillSystem(), new TargetExplosionSystem(), new DamageTakenSystem(), new HitSystem(),
        new DamageSystem(), new ChangeHealthSystem(), new HpCheckSystem(), new ExplosionAfterDeathSystem());

    public void Dispose() => w.Dispose();

    private static float Health(EcsPackedEntityWithWorld e) => e.Get<Health>().currentHealth;

    private int Explosions() => w.World.GetFilter<EcsFilter<Inc<Explosion>>>().GetEntitiesCount();

    [Fact]
    public void A_target_explosion_fires_on_the_x_distance_hits_in_the_same_frame_with_full_power_and_the_unit_dies()
    {
        var bomber = w.Unit(false, 0f, power: 80f);
        var skill = w.Skill(bomber);
        // Two distances are at work: this 50 decides when the skill fires, while the 100 of
        // TargetExplosion is the reach of the blast.
        skill.Get<Tarnwick.Game.Battle.Components.Range>().range = 50f;
        skill.Set(new TargetExplosion { range = 100f });
        // At x 60 the target is beyond the firing distance of 50, so the first frame must leave it
        // unhurt.
        var far = w.Unit(true, 60f, y: 300f, health: 1000f);
        var near = w.Unit(true, 70f, y: 0f, health: 1000f);
        var outside = w.Unit(true, 300f, health: 1000f);
        skill.Get<TargetInfo>().nearTarget = far;

        w.Frame();
        Assert.Equal(1000f, Health(far));
        // Now exactly 50 away along x, which is enough to fire although y is 300. The blast itself
        // measures in both directions: this unit is about 304 away and unhurt, while the one at
        // (70, 0) is within 100 and loses the full power of 80.
        far.Get<Position>().value = new System.Numerics.Vector2(50f, 300f);
        EffectData? shown = null;
        // The view has to be read from inside the frame, since the bomber no longer exists once
        // Frame returns.
        w.AfterRun = () => shown = bomber.Has<TargetExplosionView>() ? bomber.Get<TargetExplosionView>().Data : null;
        w.Frame();
        Assert.Equal(EffectType.Self, shown!.effectType);
        Assert.Equal(920f, Health(near));
        Assert.Equal(1000f, Health(far));
        Assert.Equal(1000f, Health(outside));
        Assert.False(bomber.EntityCheck(), "the bomber dies with its blast");
        Assert.Equal(1, Explosions());
        // The explosion entity outlives its own frame and is removed during the next.
        w.Frame();
        Assert.Equal(0, Explosions());
    }

    [Fact]
    public void An_explosion_after_death_hits_in_the_next_frame_with_its_share_of_power_sparing_the_invincible()
    {
        var unit = w.Unit(false, 0f, power: 80f);
        var skill = w.Skill(unit);
        skill.Get<Tarnwick.Game.Battle.Components.Range>().range = 100f;
        // Half of the power 80 is 40, hence 1000 - 40 = 960 for the enemy and for the defense at
        // 90, both within the range of 100.
        skill.Set(new ExplosionAfterDeath { damagePercent = 0.5f });
        var enemy = w.Unit(true, 50f, health: 1000f);
        var guarded = w.Unit(true, 40f, health: 1000f);
        var guard = w.Timer(10f);
        // Invincibility hangs on a timer entity; 10 seconds keep it running through the frames
        // below.
        guarded.Get<Invincibility>().timerEntity = guard;
        var defense = w.Defense(true, 90f);
        // Death is brought about by emptying the health directly, so no attacker or hit is needed.
        unit.Get<Health>().currentHealth = 0f;

        w.Frame();
        Assert.Equal(1, Explosions());
        Assert.Equal(1000f, Health(enemy));
        w.Frame();
        Assert.Equal(960f, Health(enemy));
        Assert.Equal(960f, Health(defense));
        Assert.Equal(1000f, Health(guarded));
        w.Frame();
        Assert.Equal(0, Explosions());
    }

    [Theory]
    // health percents of the targets → index of the healed one
    [InlineData(new[] { 0.5f, 0.2f }, 1)]
    [InlineData(new[] { 0.4f, 0.4f }, 0)]
    [InlineData(new[] { 1f, 0.9f, 0.95f }, 1)]
    public void A_heal_goes_to_the_most_wounded_target_the_first_listed_on_a_tie(float[] percents, int healed)
    {
        var healer = w.Unit(false, 0f);
        var skill = w.Skill(healer);
        skill.Set(new HealingRandomUnit { chance = 1f, healthFactor = 0.3f });
        var targets = percents.Select((p, i) =>
        {
            var u = w.Unit(false, 10f * i, health: 200f);
            u.Get<Health>().currentHealth = p * 200f;
            return u;
        }).ToArray();
        SkillTestWorld.Hits(skill, targets);
        w.Frame();
        for (int i = 0; i < targets.Length; i++)
        {
            // The heal is 0.3 of the health 200, so 60, and it stops at full health: 0.2 gives 40
            // + 60 = 100, while 0.9 gives 180 + 60, cut to 200.
            float expected = Math.Min(200f, percents[i] * 200f + (i == healed ? 60f : 0f));
            Assert.Equal(expected, Health(targets[i]), 3);
        }
        Assert.Equal(EffectType.Debuff, targets[healed].Get<HealEffectView>().Data!.effectType);
    }

    [Fact]
    public void Invincibility_on_damage_protects_only_the_damaged_and_otherwise_makes_the_skill_ready_at_once()
    {
        var guard = w.Unit(false, 0f);
        var skill = w.Skill(guard);
        var reload = w.Timer(5f);
        skill.Get<Recharge>().timerEntity = reload;
        skill.Set(new Invincibility { chance = 1f, duration = 2f, invincibilityTrigger = InvinsibilityTriggers.OnDamage });
        var ally = w.Unit(false, 10f);
        SkillTestWorld.Hits(skill, ally);
        w.Frame();
        Assert.False(ally.Has<Invincibility>());
        // With nobody to protect, the reload drops from 5 to 0, so the skill need not wait to try
        // again.
        Assert.Equal(0f, reload.Get<Timer>().timeLeft);

        // Adds the mark of a damaged unit by hand, in place of a real hit.
        ally.Get<DamageTaken>();
        // Wound up again after the drop to 0, so that a reload still at 5 below shows the skill
        // was really spent.
        reload.Get<Timer>().timeLeft = 5f;
        SkillTestWorld.Hits(skill, ally);
        w.Frame();
        Assert.True(ally.Has<Invincibility>(), "a target damaged in the previous hit pass is protected");
        Assert.Equal(5f, reload.Get<Timer>().timeLeft);
    }

    [Fact]
    public void Invincibility_by_chance_lasts_its_duration_then_the_unit_takes_damage_again()
    {
        var guard = w.Unit(false, 0f);
        var skill = w.Skill(guard);
        var reload = w.Timer(5f);
        skill.Get<Recharge>().timerEntity = reload;
        skill.Set(new Invincibility { chance = 1f, duration = 2f, invincibilityTrigger = InvinsibilityTriggers.OnChance });
        var ally = w.Unit(false, 10f, health: 100f);
        SkillTestWorld.Hits(skill, ally);
        w.Frame();
        // Without this the guard's skill would still have its hit on the ally and could protect it
        // again in the later frames.
        skill.Del<Hit>();
        var timer = ally.Get<Invincibility>().timerEntity;
        Assert.Equal(2f, timer.Get<Timer>().timeLeft);
        Assert.Equal(EffectType.Buff, ally.Get<InvincibilityView>().Data!.effectType);

        var attacker = w.Unit(true, 50f, power: 10f);
        var hit = w.Skill(attacker);
        // Adds the Attack component, so that this skill's hits on the ally deal the attacker's
        // power of 10 as damage.
        hit.Get<Attack>();
        SkillTestWorld.Hits(hit, ally);
        w.Frame();
        Assert.Equal(100f, Health(ally));

        // Uses up the whole duration of 2. The next frame then removes both the protection and its
        // timer entity, and only after that does the same hit cost 10 health.
        w.Advance(2f);
        w.Frame();
        Assert.False(ally.Has<Invincibility>());
        Assert.False(timer.EntityCheck());
        SkillTestWorld.Hits(hit, ally);
        w.Frame();
        Assert.Equal(90f, Health(ally));
    }

    [Theory]
    // summoner is enemy?, position kind → x window of the summoned unit
    [InlineData(false, SummonPosition.Self, 355f, 365f)]
    [InlineData(true, SummonPosition.Self, 235f, 245f)]
    [InlineData(false, SummonPosition.Respawn, 5f, 15f)]
    public void Summons_stand_in_front_of_the_summoner_or_at_the_spawn_line(bool enemy, SummonPosition kind, float min, float max)
    {
        w.Defense(enemy, 0f);
        var summoner = w.Unit(enemy, 300f);
        summoner.Get<Level>().value = 2;
        var skill = w.Skill(summoner);
        var reload = w.ReadyTimer();
        var blueprint = BattleTestWorld.UnitBlueprint("imp", "MeleeOnOneTargetBlueprint", 50f);
        skill.Set(new SummonUnit { blueprint = blueprint, count = 2, positionType = kind, xOffset = 50f, chance = 1f, rechargeTime = 4f, rechargeEntity = reload });
        var army = enemy ? w.Enemy : w.Player;
        // New units join at the end of the army's list, so skipping this many leaves just the
        // summoned ones.
        int before = army.unitEntities.Count;

        w.Frame();
        Assert.Equal(before + 2, army.unitEntities.Count);
        var summoned = army.unitEntities.Skip(before).ToList();
        float lo = enemy && kind == SummonPosition.Respawn ? -max : min, hi = enemy && kind == SummonPosition.Respawn ? -min : max;
        foreach (var u in summoned)
        {
            Assert.InRange(u.Get<Position>().value.X, lo, hi);
            Assert.Equal(EffectType.Self, u.Get<SummonView>().Data!.effectType);
            Assert.Equal(2, u.Get<Unit>().unitInfo!.level.Value);
        }
        // One summon of two units raises a single view record that both share, not a copy for
        // each.
        Assert.Same(summoned[0].Get<SummonView>().Data, summoned[1].Get<SummonView>().Data);
        // The timer was ready, at its end, and the summon winds it to the rechargeTime of 4.
        Assert.Equal(4f, reload.Get<Timer>().timeLeft);
    }

    [Fact]
    public void A_stunned_summon_skill_does_not_summon()
    {
        var summoner = w.Unit(false, 300f);
        var skill = w.Skill(summoner);
        skill.Set(new SummonUnit { blueprint = BattleTestWorld.UnitBlueprint("imp", "MeleeOnOneTargetBlueprint", 50f), count = 1, chance = 1f, rechargeTime = 4f, rechargeEntity = w.ReadyTimer() });
        var stun = w.Timer(1f);
        skill.Get<Stunned>().timerEntity = stun;
        int before = w.Player.unitEntities.Count;
        w.Frame();
        Assert.Equal(before, w.Player.unitEntities.Count);
        w.Advance(1f);
        w.Frame();
        // SummonUnitSystem is listed ahead of StunSkillSystem, so a second frame gives the summon
        // its turn after the stun has ended. Exactly one more unit also shows that the two frames
        // do not summon twice.
        w.Frame();
        Assert.Equal(before + 1, w.Player.unitEntities.Count);
    }
}
