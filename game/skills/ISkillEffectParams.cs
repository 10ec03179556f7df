using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills;

/// <summary>What the skill effect view needs of a skill record to play its effects.</summary>
public interface ISkillEffectParams
{
    UnitType DamageType { get; }
    SkillVfxData? VfxData { get; }
    SkillSfxData? SfxData { get; }
}
