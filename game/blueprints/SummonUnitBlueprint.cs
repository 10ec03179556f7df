using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SummonUnitBlueprint : RechargedSkillBlueprint<SummonUnit>
{
    [JsonProperty] private string? blueprintId;
    [JsonProperty] private int count = 1;
    [JsonProperty] private SummonPosition positionType = SummonPosition.Self;
    [JsonProperty] private float xOffset = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float startDelayTime = 2f;

    public SummonUnitBlueprint() => rechargeTime = 4f;

    protected override float FirstTimerCount => startDelayTime;

    public override SummonUnit Get() => new()
    {
        blueprint = GetBlueprintById(blueprintId),
        count = count,
        positionType = positionType,
        xOffset = xOffset,
        chance = chance,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
    };

    protected override void SetRechargeEntity(ref SummonUnit record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
