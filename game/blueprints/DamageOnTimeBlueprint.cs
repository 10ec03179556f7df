/*
 * Supplies the settings of a recharging damage-over-time skill. Settings fills only the skill's
 * own values; the recharge time and first timer count go to the timed base class separately.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DamageOnTimeBlueprint : TimedSkillBlueprint<DamageOnTime>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 5f;
    [JsonProperty] private float powerPercent = 0.2f;
    [JsonProperty] private float damageFrequency = 1f;
    [JsonProperty] private float startDelayTime = 2f;
    [JsonProperty] private PropType descriptionTag = PropType.None;

    /// <summary>
    /// Runs before JSON is read, so 6 stays only when the document gives no rechargeTime.
    /// </summary>
    public DamageOnTimeBlueprint() => rechargeTime = 6f;

    protected override float FirstTimerCount => startDelayTime;

    protected override DamageOnTime Settings() => new()
    {
        chance = chance,
        duration = duration,
        powerPercent = powerPercent,
        damageFrequency = damageFrequency,
        descriptionTag = descriptionTag,
    };
}
