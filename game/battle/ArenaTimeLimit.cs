using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>An arena battle's time limit: after it, both defenses lose a share of their health at each tick.</summary>
public struct ArenaTimeLimit
{
    public EcsPackedEntityWithWorld startTimerEntity;
    public EcsPackedEntityWithWorld delayTimerEntity;
    public float startTime;
    public float delayTime;
    public float damagePercent;

    /// <summary>Takes the arena configuration's time limit values.</summary>
    public void Init(float start, float delay, float percent)
    {
        startTime = start;
        delayTime = delay;
        damagePercent = percent;
    }
}
