/*
 * Keeps a reload time and the handle of the timer entity that counts it down. Level values are
 * computed on request and not stored, while a timed effect goes to the timer and leaves
 * rechargeTime as it is.
 */
using Engine.Ecs;
using Tarnwick.Game.Blueprints;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Components;

public struct Recharge : Skills.Components.IModifableByEffect, IModifableByLevel
{
    /// <summary>The reload timer entity, or the null handle.</summary>
    public EcsPackedEntityWithWorld timerEntity;
    public bool canShot;
    public bool removeOnComplete;
    public float rechargeTime;
    public float originRechargeTime;
    public float startDelayTime;
    public bool useLevelList;
    public IReadOnlyList<ValueByLevel>? values;

    public readonly float CalcValueByLevel(int level) => LevelScaling.ByTable(useLevelList, values, rechargeTime, level);

    public readonly (float value, bool percent) ConvertToView() => (rechargeTime, false);

    /// <summary>
    /// Can be readonly because it writes to the timer entity's record, not to this one; with a null
    /// or dead handle it does nothing.
    /// </summary>
    public readonly void SetEffectValue(float v)
    {
        if (timerEntity.EntityCheck()) timerEntity.Get<Timer>().timeFactor = v;
    }

    public readonly void ResetEffectValue() => SetEffectValue(1f);

    public readonly float GetCurrentTime() => rechargeTime;

    /// <summary>
    /// A rechargeTime of 8 against an origin of 10 gives 0.8; the origin must not be 0. The timer's
    /// timeFactor plays no part.
    /// </summary>
    public readonly float GetEffectFactor() => rechargeTime / originRechargeTime;

    /// <summary>
    /// 0 means a dead entity or one without the record, as well as a real time of 0.
    /// </summary>
    public static float GetValue(EcsPackedEntityWithWorld entity) => entity.Has<Recharge>() ? entity.Get<Recharge>().rechargeTime : 0f;
}
