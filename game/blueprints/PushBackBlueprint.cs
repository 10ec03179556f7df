/*
 * Supplies push-back settings to the timed skill base class. Settings copies type, range, speed
 * and chance, while the recharge time and first timer count are given separately.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class PushBackBlueprint : TimedSkillBlueprint<PushBack>
{
    [JsonProperty] private PushBack.Type type = PushBack.Type.Range;
    [JsonProperty] private float pushRange = 200f;
    [JsonProperty] private float pushSpeed = 50f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float startDelayTime = 2f;

    /// <summary>
    /// Set before JSON is read, so a configured rechargeTime replaces the 4.
    /// </summary>
    public PushBackBlueprint() => rechargeTime = 4f;

    protected override float FirstTimerCount => startDelayTime;

    protected override PushBack Settings() => new()
    {
        type = type,
        pushRange = pushRange,
        pushSpeed = pushSpeed,
        chance = chance,
    };
}
