using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct TargetExplosion : ISkillEffectParams, IHasDamageType
{
    public float range;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }
}
