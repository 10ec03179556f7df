using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SpikesBlueprint : TimedSkillBlueprint<Spikes>
{
    [JsonProperty] private UnitType attackType;
    [JsonProperty] private float damagePercent = 0.5f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float startDelayTime = 2f;

    public SpikesBlueprint() => rechargeTime = 10f;

    protected override float FirstTimerCount => startDelayTime;

    protected override Spikes Settings() => new()
    {
        attackType = attackType,
        damagePercent = damagePercent,
        duration = duration,
    };
}
