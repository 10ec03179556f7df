/*
 * Exercises three active skills in a small shared world: each test builds units, a skill and a
 * reload timer, runs a single frame, then reads which components, damage and timer values
 * resulted. EnemySkill prepares the self-firing form used wherever a skill has to decide for
 * itself. The two request tests instead build a player's skill and add ApplyActiveSkill by hand
 * before the frame. xUnit creates a new instance of the class per case, so no case sees another's
 * entities.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class ActiveSkillTests : IDisposable
{
    /// <summary>
    /// The three systems share one world, so the marker component put on the skill
    /// (BlastActiveSkill, BaseActiveSkill or KillAllUnitsActiveSkill) decides which rule is under
    /// test.
    /// </summary>
    private readonly SkillTestWorld w = new(new BaseActiveSkillSystem(), new BlastActiveSkillSystem(), new KillRoadUnitsSkillSystem());

    public void Dispose() => w.Dispose();

    /// <summary>An enemy module's active skill that targets the player's road units.</summary>
    private EcsPackedEntityWithWorld EnemySkill(EcsPackedEntityWithWorld reload, float rechargeTime = 10f)
    {
        var module = w.Unit(true, 1000f);
        // The module is built with the unit helper, so it has to leave the enemy army's unit list
        // or it would stand there as one more road unit.
        w.Enemy.unitEntities.Remove(module);
        var skill = w.Skill(module);
        skill.Get<AutoApplyActiveSkill>();
        // The target type is relative to the skill's owner: the module is on the enemy side
        // (true), so the opponents that the tests add with false are its targets.
        skill.Get<TargetTypes>() = new TargetTypes { targetType = TargetType.Enemy, targets = new List<UnitType> { UnitType.Unit } };
        skill.Get<Recharge>() = new Recharge { timerEntity = reload, rechargeTime = rechargeTime };
        return skill;
    }

    /// <summary>
    /// The count must exceed three: 3 stays silent and 4 fires. A hit defense is enough alone,
    /// hence the case with 0 enemies.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(0, true, true)]
    public void The_blast_fires_by_itself_with_more_than_three_enemies_or_when_its_own_defense_was_hit(int enemies, bool defenseHit, bool fires)
    {
        var defense = w.Defense(true, 1200f);
        // Get adds a missing component, so this marks the defense as hit without setting an
        // amount.
        if (defenseHit) defense.Get<Damage>();
        var skill = EnemySkill(w.ReadyTimer());
        skill.Get<BlastActiveSkill>();
        for (int i = 0; i < enemies; i++) w.Unit(false, 100f + i);
        w.Frame();
        Assert.Equal(fires, skill.Has<ApplyActiveSkill>());
    }

    [Fact]
    public void The_blast_waits_for_its_reload()
    {
        var skill = EnemySkill(w.Timer(1f));
        skill.Get<BlastActiveSkill>();
        // Five opponents would fire a ready blast, which leaves the running 1 s timer as the only
        // thing holding it back.
        for (int i = 0; i < 5; i++) w.Unit(false, 100f + i);
        w.Frame();
        Assert.False(skill.Has<ApplyActiveSkill>());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_base_active_skill_fires_as_soon_as_one_matching_enemy_exists(int enemies, bool fires)
    {
        var skill = EnemySkill(w.ReadyTimer());
        skill.Get<BaseActiveSkill>();
        for (int i = 0; i < enemies; i++) w.Unit(false, 100f);
        w.Frame();
        Assert.Equal(fires, skill.Has<ApplyActiveSkill>());
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(1, true, true)]
    public void The_kill_road_strike_fires_by_itself_with_more_than_two_road_units_or_when_its_defense_was_hit(int units, bool defenseHit, bool fires)
    {
        var defense = w.Defense(true, 1200f);
        if (defenseHit) defense.Get<Damage>();
        var reload = w.ReadyTimer();
        var skill = EnemySkill(reload);
        skill.Get<KillAllUnitsActiveSkill>().healthPercent = 0.5f;
        var struck = Enumerable.Range(0, units).Select(i => w.Unit(false, 100f + i, health: 200f)).ToList();
        w.Frame();
        // Half of 200 health gives 100 damage. Has is asked first because Get would add an empty
        // Damage to a unit that was not struck.
        Assert.All(struck, u => Assert.Equal(fires ? 100f : 0f, u.Has<Damage>() ? u.Get<Damage>().Value : 0f, 3));
        // A ready timer reads 0, and a strike sets it to the recharge time of 10.
        Assert.Equal(fires ? 10f : 0f, reload.Get<Timer>().timeLeft);
        Assert.Equal(fires, skill.Has<StartActiveSkillCastAnimation>());
    }

    [Fact]
    public void A_kill_road_request_strikes_half_the_total_health_of_every_road_unit_but_bosses_invincible_or_not()
    {
        var player = w.Unit(false, 0f);
        var skill = w.Skill(player);
        var reload = w.ReadyTimer();
        skill.Get<Recharge>() = new Recharge { timerEntity = reload, rechargeTime = 10f };
        skill.Get<TargetTypes>() = new TargetTypes { targets = new List<UnitType> { UnitType.Unit, UnitType.Walking } };
        skill.Get<KillAllUnitsActiveSkill>().healthPercent = 0.5f;
        var plain = w.Unit(true, 500f, health: 200f);
        var boss = w.Unit(true, 510f, health: 200f);
        boss.Get<Boss>();
        var invincible = w.Unit(true, 520f, health: 200f);
        invincible.Get<Invincibility>();

        // The skill has no AutoApplyActiveSkill, so this request is what sets off the strike; it
        // must be gone after the frame.
        skill.Get<ApplyActiveSkill>();
        w.Frame();
        Assert.Equal(100f, plain.Get<Damage>().Value, 3);
        Assert.Equal(100f, invincible.Get<Damage>().Value, 3);
        Assert.False(boss.Has<Damage>());
        Assert.False(skill.Has<ApplyActiveSkill>());
        Assert.Equal(10f, reload.Get<Timer>().timeLeft);
    }

    /// <summary>
    /// The timer must still read 4, not 10: a refused request neither strikes nor restarts the
    /// reload, and it does not wait for the timer to finish.
    /// </summary>
    [Fact]
    public void A_kill_road_request_while_the_reload_runs_is_used_up_without_a_strike()
    {
        var player = w.Unit(false, 0f);
        var skill = w.Skill(player);
        var reload = w.Timer(4f);
        skill.Get<Recharge>() = new Recharge { timerEntity = reload, rechargeTime = 10f };
        skill.Get<TargetTypes>() = new TargetTypes { targets = new List<UnitType> { UnitType.Unit } };
        skill.Get<KillAllUnitsActiveSkill>().healthPercent = 0.5f;
        var enemy = w.Unit(true, 500f, health: 200f);

        skill.Get<ApplyActiveSkill>();
        w.Frame();
        Assert.False(enemy.Has<Damage>());
        Assert.False(skill.Has<ApplyActiveSkill>());
        Assert.Equal(4f, reload.Get<Timer>().timeLeft);
    }
}
