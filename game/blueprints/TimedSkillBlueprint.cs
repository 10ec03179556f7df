using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A chance skill that reloads and plays effects (push back, retreat, spikes, stun, damage over time,
/// reborn): the record's own settings, then its reload time, its effects by id and its reload timer.
/// </summary>
public abstract class TimedSkillBlueprint<T> : RechargedSkillBlueprint<T> where T : struct, IHasDamageType, IRechargedSkill
{
    [JsonProperty] protected string? skillSfxId;

    public sealed override T Get()
    {
        var record = Settings();
        record.RechargeTime = rechargeTime;
        record.VfxData = GetSkillVfx(skillVfxId);
        record.SfxData = GetSkillSfx(skillSfxId);
        return record;
    }

    /// <summary>The record with the skill's own settings.</summary>
    protected abstract T Settings();

    protected sealed override void SetRechargeEntity(ref T record, EcsPackedEntityWithWorld timer) => record.RechargeEntity = timer;
}
