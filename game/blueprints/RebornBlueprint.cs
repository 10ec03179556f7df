// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RebornBlueprint : RechargedSkillBlueprint<Reborn>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float timeDelay = 5f;
    [JsonProperty] private float healthRestoredPercent = 0.5f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private string? skillSfxId;

    public RebornBlueprint() => rechargeTime = 15f;

    public override Reborn Get() => new()
    {
        chance = chance,
        healthRestoredPercent = healthRestoredPercent,
        timeDelay = timeDelay,
        descriptionTag = descriptionTag,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    protected override void SetRechargeEntity(ref Reborn record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
