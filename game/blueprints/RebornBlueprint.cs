using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RebornBlueprint : TimedSkillBlueprint<Reborn>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float timeDelay = 5f;
    [JsonProperty] private float healthRestoredPercent = 0.5f;
    [JsonProperty] private PropType descriptionTag = PropType.None;

    public RebornBlueprint() => rechargeTime = 15f;

    protected override Reborn Settings() => new()
    {
        chance = chance,
        healthRestoredPercent = healthRestoredPercent,
        timeDelay = timeDelay,
        descriptionTag = descriptionTag,
    };
}
