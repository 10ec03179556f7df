/*
 * Lets code fill a change record of any stat through one interface.
 */
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

/// <summary>The writable side of a timed parameter-change record.</summary>
public interface IParamChangeData : IEffectData, IHasDamageType
{
    /// <summary>
    /// These redeclare the get-only members of IEffectData with setters; one public property, as in
    /// DamageChange, satisfies both interfaces.
    /// </summary>
    new EffectType EffectType { get; set; }
    new float Chance { get; set; }
    new float Duration { get; set; }
    new float Value { get; set; }
    new PropType DescriptionTag { get; set; }
    SkillVfxData? VfxData { get; set; }
    SkillSfxData? SfxData { get; set; }
}
