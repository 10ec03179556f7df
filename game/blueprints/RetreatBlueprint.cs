// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RetreatBlueprint : RechargedSkillBlueprint<Retreat>
{
    [JsonProperty] private Retreat.Type type = Retreat.Type.Range;
    [JsonProperty] private float retreatRange = 200f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private RetreatTriggers retreatTrigger = RetreatTriggers.OnDamage;
    [JsonProperty] private float triggerRange = 100f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private string? skillSfxId;

    public RetreatBlueprint() => rechargeTime = 4f;

    protected override float FirstTimerCount => startDelayTime;

    public override Retreat Get() => new()
    {
        retreatRange = retreatRange,
        type = type,
        chance = chance,
        triggerRange = triggerRange,
        retreatTrigger = retreatTrigger,
        descriptionTag = descriptionTag,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };

    protected override void SetRechargeEntity(ref Retreat record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
