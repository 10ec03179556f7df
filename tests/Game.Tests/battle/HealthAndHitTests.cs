using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

public class HealthAndHitTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    private EcsPackedEntityWithWorld Target(float current, float total)
    {
        var e = b.Entity();
        ref var h = ref e.Get<Health>();
        h.currentHealth = current;
        h.totalHealth = total;
        return e;
    }

    [Theory]
    [InlineData(30f, 100f, -50f, -30f, 0f, true)]
    [InlineData(90f, 100f, 30f, 10f, 100f, false)]
    [InlineData(50f, 100f, 0f, 0f, 50f, false)]
    [InlineData(120f, 100f, 0f, -20f, 100f, false)]
    public void A_health_change_is_clamped_to_the_health_range_and_recorded(float current, float total, float request, float applied, float after, bool dies)
    {
        var e = Target(current, total);
        e.Get<ChangeHealth>().add = request;

        b.BattleListOnly();

        Assert.Equal(applied, e.Get<UpdateHp>().hpToAdd);
        Assert.Equal(after, e.Get<Health>().currentHealth);
        Assert.False(e.Has<ChangeHealth>());
        Assert.Equal(dies, e.Has<Dead>());
        if (applied > 0f) Assert.Equal(applied, e.Get<HealValueView>().value);
        else Assert.Equal(applied, e.Get<DamageValueView>().value);
    }

    [Fact]
    public void A_unit_waiting_to_be_reborn_is_not_marked_dead_and_the_dead_are_destroyed_at_the_end_of_the_frame()
    {
        var waiting = Target(0f, 100f);
        waiting.Get<Reborned>();
        var gone = Target(0f, 100f);

        b.Frame();

        Assert.True(waiting.EntityCheck());
        Assert.False(waiting.Has<Dead>());
        Assert.False(gone.EntityCheck());
    }

    [Fact]
    public void The_change_is_logged_in_debug_mode()
    {
        using var log = new LogCapture();
        b.GameState.debugState.debugMode.Value = true;
        var e = Target(30f, 100f);
        e.Get<ChangeHealth>().add = -50f;

        b.BattleListOnly();

        Assert.Contains(log.Lines, l => l.Message == $"@@@ Change Health (entity: {e.Id}:{e.Gen}): (30 + -50) => 0");
    }

    [Fact]
    public void A_hit_damages_every_live_target_once_skips_the_invincible_and_resets_the_casters_raised_power()
    {
        var caster = this.b.Entity();
        ref var attack = ref caster.Get<AttackParams>();
        attack.power = 10f;
        attack.powerFactor = 2f;
        var skill = this.b.Entity();
        skill.Get<Attack>();
        skill.Get<CasterInfo>().casterEntity = caster;
        skill.Get<UnitTypeInfo>().unitType = UnitType.Brutal;
        var a = Target(100f, 100f);
        var b = Target(100f, 100f);
        var shielded = Target(100f, 100f);
        shielded.Get<Invincibility>();
        b.Get<Armor>().value = 0.5f;
        ref var attacking = ref skill.Get<Attacking>();
        attacking.AddTarget(a);
        attacking.AddTarget(b);
        attacking.AddTarget(shielded);
        skill.Get<Hit>();

        this.b.BattleListOnly();

        Assert.Equal(80f, a.Get<Health>().currentHealth);
        Assert.Equal(90f, b.Get<Health>().currentHealth);
        Assert.Equal(100f, shielded.Get<Health>().currentHealth);
        Assert.False(skill.Has<Hit>());
        Assert.Equal(30f, skill.Get<AfterHit>().fullDamage);
        Assert.Equal(1f, caster.Get<AttackParams>().powerFactor);
        Assert.Equal(20f, a.Get<DamageTaken>().damageDealers![caster]);
        Assert.Equal(EffectType.Debuff, a.Get<DamageEffectView>().Data!.effectType);
    }

    [Fact]
    public void Every_caster_of_a_frames_many_hits_keeps_its_raised_power_for_all_of_them_then_drops_back()
    {
        var target = Target(1000f, 1000f);
        var casters = new List<EcsPackedEntityWithWorld>();
        for (int c = 0; c < 3; c++)
        {
            var caster = b.Entity();
            ref var attack = ref caster.Get<AttackParams>();
            attack.power = 10f;
            attack.powerFactor = 2f;
            casters.Add(caster);
        }
        // each caster lands two hits, the casters' hits interleaved
        for (int round = 0; round < 2; round++)
        {
            foreach (var caster in casters)
            {
                var skill = b.Entity();
                skill.Get<Attack>();
                skill.Get<CasterInfo>().casterEntity = caster;
                skill.Get<Attacking>().AddTarget(target);
                skill.Get<Hit>();
            }
        }

        b.BattleListOnly();

        Assert.Equal(1000f - 6 * 20f, target.Get<Health>().currentHealth);
        Assert.All(casters, caster => Assert.Equal(1f, caster.Get<AttackParams>().powerFactor));
        Assert.All(casters, caster => Assert.Equal(40f, target.Get<DamageTaken>().damageDealers![caster]));
    }

    [Fact]
    public void A_fighters_first_hit_adds_no_record_since_it_arrives_with_its_view_requests()
    {
        var caster = b.Entity();
        ref var attack = ref caster.Get<AttackParams>();
        attack.power = 10f;
        attack.powerFactor = 1f;
        var knight = b.Unit(BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f), enemy: true, 900f, 0f);
        var effects = b.World.GetPool<DamageEffectView>();
        var values = b.World.GetPool<DamageValueView>();
        int effectsBefore = effects.Count, valuesBefore = values.Count;
        var skill = b.Entity();
        skill.Get<Attack>();
        skill.Get<CasterInfo>().casterEntity = caster;
        skill.Get<Attacking>().AddTarget(knight);
        skill.Get<Hit>();

        b.BattleListOnly();

        Assert.Equal(90f, knight.Get<Health>().currentHealth);
        Assert.Equal(EffectType.Debuff, knight.Get<DamageEffectView>().Data!.effectType);
        Assert.Equal(-10f, knight.Get<DamageValueView>().value);
        Assert.Equal((effectsBefore, valuesBefore), (effects.Count, values.Count));
    }

    [Fact]
    public void A_hit_without_the_attack_tag_deals_nothing_but_is_consumed()
    {
        var caster = b.Entity();
        caster.Get<AttackParams>().power = 10f;
        caster.Get<AttackParams>().powerFactor = 1f;
        var skill = b.Entity();
        skill.Get<CasterInfo>().casterEntity = caster;
        var a = Target(100f, 100f);
        skill.Get<Attacking>().AddTarget(a);
        skill.Get<Hit>();

        b.BattleListOnly();

        Assert.Equal(100f, a.Get<Health>().currentHealth);
        Assert.False(skill.Has<Hit>());
        Assert.True(skill.Has<AfterHit>());
    }

    private EcsPackedEntityWithWorld PlayerDefenseWithUltimate(float total, float reload)
    {
        var defense = Target(total, total);
        defense.Get<PlayerTag>();
        var ultimate = b.Entity();
        var timer = b.Entity();
        timer.Get<Timer>().timeLeft = reload;
        timer.Get<Timer>().pause = true;
        ref var r = ref ultimate.Get<Recharge>();
        r.rechargeTime = reload;
        r.timerEntity = timer;
        defense.Get<Defense>().ultimateSkill = ultimate;
        return defense;
    }

    [Fact]
    public void Damage_to_the_player_defense_takes_its_share_off_the_ultimate_reload()
    {
        b.Data.defenseRageCoef = 1f;
        var defense = PlayerDefenseWithUltimate(1000f, 30f);
        var timer = defense.Get<Defense>().ultimateSkill.Get<Recharge>().timerEntity;
        defense.Get<Damage>().AddDamage(defense, UnitType.Brutal, 100f);

        b.BattleListOnly();

        Assert.Equal(27f, timer.Get<Timer>().timeLeft, 3);
        Assert.False(defense.Has<RageDrop>());
        Assert.Equal(900f, defense.Get<Health>().currentHealth);
    }

    [Fact]
    public void A_defense_without_total_health_gives_no_rage()
    {
        var defense = PlayerDefenseWithUltimate(0f, 30f);
        var timer = defense.Get<Defense>().ultimateSkill.Get<Recharge>().timerEntity;
        defense.Get<Damage>().AddDamage(defense, UnitType.Brutal, 100f);

        b.BattleListOnly();

        Assert.Equal(30f, timer.Get<Timer>().timeLeft);
        Assert.False(defense.Has<RageDrop>());
    }

    [Fact]
    public void After_the_arena_time_limit_both_defenses_lose_the_same_share_of_their_totals_at_each_tick()
    {
        var player = Target(1000f, 1000f);
        var enemy = Target(400f, 2000f);
        b.Player.defenseEntity = player;
        b.Enemy.defenseEntity = enemy;
        var arena = new ArenaBattleState(b.GameState, new Tarnwick.Game.Config.Autobattle.AutobattleConfig(), new ArenaPlayer(), new ArenaPlayer());
        b.World.BattleState = arena;
        var battle = b.Entity();
        battle.Get<ArenaTimeLimit>().Init(1f, 0.5f, 0.05f);

        int frames = b.RunUntil(() => arena.timeLimitExceeded.Value);
        Assert.InRange(frames, 30, 32);
        Assert.Equal(1000f, player.Get<Health>().currentHealth);

        frames = b.RunUntil(() => player.Get<Health>().currentHealth < 1000f);
        Assert.InRange(frames, 14, 16);
        Assert.Equal(950f, player.Get<Health>().currentHealth);
        Assert.Equal(300f, enemy.Get<Health>().currentHealth);

        b.Frame(5f);
        Assert.Equal(900f, player.Get<Health>().currentHealth);
        b.Frame();
        Assert.Equal(900f, player.Get<Health>().currentHealth);
    }
}
