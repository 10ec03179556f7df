/*
 * Works on skills in the Cast state by restarting two timers: the skill's own reload, shortened,
 * and the separate recharge of the double shot. The second limits how often the first can be
 * shortened.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>A cast may be doubled: the skill's reload is cut to a tenth of a second, so it fires again.</summary>
public sealed class DoubleShotSkillSystem : IEcsRunSystem
{
    /// <summary>Time to the second shot.</summary>
    public const float SecondShotDelay = 0.1f;

    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Cast, Skill, DoubleShot, Recharge>> filter = null!;
    private readonly EcsPool<DoubleShot> doubleShots = null!;
    private readonly EcsPool<Recharge> recharges = null!;
    private readonly EcsPool<Skill> skills = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var shot = doubleShots.Get(e);
            // The chance is rolled only when the double shot's own recharge is complete. With a
            // rechargeTime of 5, the extra cast 0.1 seconds later finds it still running and is
            // not doubled again.
            if (!SkillTimer.IsComplete(shot.rechargeEntity) || !ChanceRoll.Check(shot.chance)) continue;
            SkillTimer.Restart(recharges.Get(e).timerEntity, SecondShotDelay);
            SkillTimer.Restart(shot.rechargeEntity, shot.rechargeTime);
            var parent = skills.Get(e).parent;
            if (parent.EntityCheck())
                EffectViews.Raise<DoubleShotView, DoubleShot>(parent, EffectType.Self, world.PackEntityWithWorld(e), shot);
        }
    }
}
