/*
 * Builds a DoubleShot record that recharges by timer. The configured values go in through Get, and
 * the timer entity is stored afterwards through SetRechargeEntity.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DoubleShotBlueprint : RechargedSkillBlueprint<DoubleShot>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float startDelayTime = 2f;

    /// <summary>
    /// Sets the default before JSON is read, so a configured rechargeTime replaces the 5.
    /// </summary>
    public DoubleShotBlueprint() => rechargeTime = 5f;

    protected override float FirstTimerCount => startDelayTime;

    public override DoubleShot Get() => new()
    {
        chance = chance,
        rechargeTime = rechargeTime,
        VfxData = GetSkillVfx(skillVfxId),
    };

    protected override void SetRechargeEntity(ref DoubleShot record, EcsPackedEntityWithWorld timer) => record.rechargeEntity = timer;
}
