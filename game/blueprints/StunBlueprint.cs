// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class StunBlueprint : RechargedSkillBlueprint<Stun>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 2f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private string? skillSfxId;

    public StunBlueprint() => rechargeTime = 6f;

    protected override float FirstTimerCount => startDelayTime;

    public override Stun Get() => new()
    {
        chance = chance,
        duration = duration,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    protected override void SetRechargeEntity(ref Stun record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
