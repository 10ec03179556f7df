using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>A timed change of one battle parameter of the skill's targets.</summary>
public abstract class BaseParamChangeBlueprint<T> : SkillDataBlueprint<T> where T : struct, IParamChangeData
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] protected EffectType effectType = EffectType.Buff;
    [JsonProperty] protected float chance = 1f;
    [JsonProperty] protected float duration;
    [JsonProperty] protected float value = 1f;
    [JsonProperty] protected PropType descriptionTag = PropType.None;
    [JsonProperty] protected string? skillSfxId;

    public override T Get()
    {
        var r = new T
        {
            EffectType = effectType,
            Chance = chance,
            Duration = duration,
            Value = value,
            DescriptionTag = descriptionTag,
            VfxData = GetSkillVfx(skillVfxId),
            SfxData = GetSkillSfx(skillSfxId),
        };
        return r;
    }
}
