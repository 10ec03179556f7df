using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct SummonUnit : ISkillEffectParams, IHasDamageType
{
    public Blueprint? blueprint;
    public int count;
    public SummonPosition positionType;
    public float xOffset;
    public float chance;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);
}
