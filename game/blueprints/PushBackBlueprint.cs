// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class PushBackBlueprint : RechargedSkillBlueprint<PushBack>
{
    [JsonProperty] private PushBack.Type type = PushBack.Type.Range;
    [JsonProperty] private float pushRange = 200f;
    [JsonProperty] private float pushSpeed = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private string? skillSfxId;

    public PushBackBlueprint() => rechargeTime = 4f;

    protected override float FirstTimerCount => startDelayTime;

    public override PushBack Get() => new()
    {
        type = type,
        pushRange = pushRange,
        pushSpeed = pushSpeed,
        chance = chance,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    protected override void SetRechargeEntity(ref PushBack record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
