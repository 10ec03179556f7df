using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class StunBlueprint : TimedSkillBlueprint<Stun>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 2f;
    [JsonProperty] private float startDelayTime = 2f;

    public StunBlueprint() => rechargeTime = 6f;

    protected override float FirstTimerCount => startDelayTime;

    protected override Stun Settings() => new()
    {
        chance = chance,
        duration = duration,
    };
}
