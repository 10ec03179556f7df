/*
 * Checks when a skill turns into a cast and what that costs it. Engaged builds a skill that meets
 * the conditions for casting, and a test then takes one away or adds a request, a stun or an
 * animation before running a frame. The outcome is read from the skill's own components: Cast or
 * PreCast for what was started, canShot for whether the reload was spent. No system in this world
 * uses up Cast, so tests that cast repeatedly delete it themselves.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class SkillCastTests : IDisposable
{
    private readonly SkillTestWorld w = new(new SkillCastSystem(), new SwitchCastTypeSystem());

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Gives a charged skill with a live target 50 away and its owner alive. Passive is the default
    /// because such a skill casts without a request.
    /// </summary>
    private (EcsPackedEntityWithWorld unit, EcsPackedEntityWithWorld skill) Engaged(SkillType type = SkillType.Passive)
    {
        var unit = w.Unit(false, 0f);
        var skill = w.Skill(unit);
        skill.Get<Skill>().type = type;
        // No timer entity is set, so the first cast has to make one; later casts find it here.
        skill.Get<Recharge>() = new Recharge { canShot = true, rechargeTime = 2f };
        var target = w.Unit(true, 50f);
        skill.Get<TargetInfo>().nearTarget = target;
        skill.Get<Attacking>();
        return (unit, skill);
    }

    [Fact]
    public void A_ready_skill_casts_spends_its_reload_and_later_casts_reuse_the_running_timer()
    {
        var (_, skill) = Engaged();
        w.Frame();
        Assert.True(skill.Has<Cast>());
        Assert.False(skill.Get<Recharge>().canShot);
        var timer = skill.Get<Recharge>().timerEntity;
        Assert.Equal(2f, timer.Get<Timer>().timeLeft);

        skill.Del<Cast>();
        // A changed factor on the running timer shows that the next cast only resets the time
        // left: had the timer been replaced or rewritten, 1.5 would be lost.
        timer.Get<Timer>().timeFactor = 1.5f;
        w.Advance(1f);
        // Set by hand, since the reload still has time to run.
        skill.Get<Recharge>().canShot = true;
        w.Frame();
        Assert.Equal(timer, skill.Get<Recharge>().timerEntity);
        Assert.Equal(2f, timer.Get<Timer>().timeLeft);
        Assert.Equal(1.5f, timer.Get<Timer>().timeFactor);
    }

    [Fact]
    public void An_active_skill_casts_only_on_a_request_and_a_request_during_the_reload_is_used_up()
    {
        var (_, skill) = Engaged(SkillType.Active);
        w.Frame();
        Assert.False(skill.Has<Cast>());

        // The request arrives while the skill cannot fire. It must vanish in that frame, or it
        // would go off by itself once the reload ends.
        skill.Get<Recharge>().canShot = false;
        skill.Get<ApplyActiveSkill>();
        w.Frame();
        Assert.False(skill.Has<ApplyActiveSkill>());
        skill.Get<Recharge>().canShot = true;
        w.Frame();
        Assert.False(skill.Has<Cast>(), "the used-up request does not fire later");

        skill.Get<ApplyActiveSkill>();
        w.Frame();
        Assert.True(skill.Has<Cast>());
    }

    [Fact]
    public void Every_visited_skill_loses_its_request_so_a_passive_one_keeps_none_for_later()
    {
        var (_, passive) = Engaged();
        // Kept from casting, so the request can only disappear because the skill was visited.
        passive.Get<Recharge>().canShot = false;
        passive.Get<ApplyActiveSkill>();
        w.Frame();
        Assert.False(passive.Has<ApplyActiveSkill>());
        Assert.False(passive.Has<Cast>());
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    public void Without_a_live_target_only_the_ignore_flag_lets_one_cast_through_and_a_dead_parent_never(bool parentDead, bool ignore, bool casts)
    {
        var (unit, skill) = Engaged();
        // A default entity stands for no live target, so only ignoreEntity can let the cast
        // through.
        skill.Get<TargetInfo>().nearTarget = default;
        skill.Get<TargetInfo>().ignoreEntity = ignore;
        if (parentDead)
        {
            // Gives the skill a live target again, so that the deleted owner is the only thing
            // left to stop the cast.
            var target = w.Unit(true, 50f);
            skill.Get<TargetInfo>().nearTarget = target;
            w.World.DelEntity(unit.Id);
        }
        w.Frame();
        Assert.Equal(casts, skill.Has<Cast>());
        Assert.Equal(!casts, skill.Get<Recharge>().canShot);
        // The flag holds for one cast. The first row is the one that proves it, as the others
        // start with it false.
        Assert.False(skill.Get<TargetInfo>().ignoreEntity);
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void An_attack_casts_at_once_unless_a_view_plays_it_and_is_marked_pre_cast_only_while_it_plays(bool? viewPlays, bool castsNow, bool preCast)
    {
        var (_, skill) = Engaged();
        skill.Get<Skill>().isAttack = true;
        var animation = viewPlays is bool plays ? new Animation(plays) : null;
        // Animation is static and so shared beyond this test; the old value goes back in the
        // finally block even when the frame throws.
        var before = SkillCastSystem.Animation;
        SkillCastSystem.Animation = animation;
        try
        {
            w.Frame();
        }
        finally
        {
            SkillCastSystem.Animation = before;
        }
        Assert.Equal(castsNow, skill.Has<Cast>());
        Assert.Equal(preCast, skill.Has<PreCast>());
        // The reload is spent in the three cases alike, also when the view plays the attack and
        // the cast itself is still to come.
        Assert.False(skill.Get<Recharge>().canShot);
        if (animation != null) Assert.True(animation.SawPreCast, "the view is asked with the skill already marked");
    }

    /// <summary>A view that plays the attack or has nothing to play it on.</summary>
    private sealed class Animation(bool plays) : IAttackAnimation
    {
        public bool SawPreCast { get; private set; }

        public bool TryStartAttack(EcsPackedEntityWithWorld owner, EcsPackedEntityWithWorld skill)
        {
            // Noted during the call, because a view that declines leaves no PreCast to see after
            // the frame.
            SawPreCast = skill.Has<PreCast>();
            return plays;
        }
    }

    [Fact]
    public void A_stunned_skill_does_not_cast()
    {
        var (_, skill) = Engaged();
        var stun = w.Timer(1f);
        skill.Get<Stunned>().timerEntity = stun;
        w.Frame();
        Assert.False(skill.Has<Cast>());
        // A stunned skill keeps its charge and does not lose the shot.
        Assert.True(skill.Get<Recharge>().canShot);
    }

    [Fact]
    public void A_cast_takes_the_switched_kind_with_its_chance_each_time()
    {
        var (_, skill) = Engaged();
        var melee = new MeleeOnOneTargetBlueprint();
        var ranged = new RangeOnOneTargetBlueprint();
        skill.Get<SwitchCastType>() = new SwitchCastType { chance = 0.25f, defaultCast = melee, switchedCast = ranged };
        // Puts the default melee cast on the skill first, so the first switch has something to
        // replace.
        melee.Create(skill, w.World);
        int switched = 0;
        const int casts = 2000;
        for (int i = 0; i < casts; i++)
        {
            skill.Get<Recharge>().canShot = true;
            w.Frame();
            if (skill.Has<RangeCastOnOneTarget>()) switched++;
            // Exactly one of the two kinds may be present: a switch has to remove the old one, in
            // both directions.
            Assert.NotEqual(skill.Has<RangeCastOnOneTarget>(), skill.Has<MeleeCastOnOneTarget>());
            skill.Del<Cast>();
        }
        // About 500 of 2000 casts should switch. The standard deviation of the share is near 0.01,
        // so the margin of 0.04 is about four of them and chance alone very rarely fails the test.
        Assert.InRange(switched / (float)casts, 0.21f, 0.29f);
    }
}
