using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct ExplosionAfterDeath : ISkillEffectParams, IHasDamageType
{
    public float damagePercent;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }
}
