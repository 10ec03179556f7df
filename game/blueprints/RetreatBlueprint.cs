using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RetreatBlueprint : TimedSkillBlueprint<Retreat>
{
    [JsonProperty] private Retreat.Type type = Retreat.Type.Range;
    [JsonProperty] private float retreatRange = 200f;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private RetreatTriggers retreatTrigger = RetreatTriggers.OnDamage;
    [JsonProperty] private float triggerRange = 100f;
    [JsonProperty] private PropType descriptionTag = PropType.None;
    [JsonProperty] private float startDelayTime = 2f;

    public RetreatBlueprint() => rechargeTime = 4f;

    protected override float FirstTimerCount => startDelayTime;

    protected override Retreat Settings() => new()
    {
        retreatRange = retreatRange,
        type = type,
        chance = chance,
        triggerRange = triggerRange,
        retreatTrigger = retreatTrigger,
        descriptionTag = descriptionTag,
    };
}
