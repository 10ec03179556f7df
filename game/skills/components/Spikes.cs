using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct Spikes : ISkillEffectParams, IHasDamageType
{
    public UnitType attackType;
    public float damagePercent;
    public float duration;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }
}
