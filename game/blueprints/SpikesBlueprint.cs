// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SpikesBlueprint : RechargedSkillBlueprint<Spikes>
{
    [JsonProperty] private UnitType attackType;
    [JsonProperty] private float damagePercent = 0.5f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private string? skillSfxId;

    public SpikesBlueprint() => rechargeTime = 10f;

    protected override float FirstTimerCount => startDelayTime;

    public override Spikes Get() => new()
    {
        attackType = attackType,
        damagePercent = damagePercent,
        duration = duration,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    protected override void SetRechargeEntity(ref Spikes record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
