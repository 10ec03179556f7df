using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class TargetExplosionBlueprint : SkillDataBlueprint<TargetExplosion>
{
    [JsonProperty] private float range;
    [JsonProperty] private string? skillSfxId;

    public override TargetExplosion Get() => new()
    {
        range = range,
        VfxData = GetSkillVfx(skillVfxId),
        SfxData = GetSkillSfx(skillSfxId),
    };
}
