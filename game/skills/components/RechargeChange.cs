/*
 * Holds one recharge change as plain values: its kind, strength, chance and duration, plus the
 * visuals and sounds that go with it.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct RechargeChange : IParamChangeData, ISkillEffectParams
{
    public EffectType EffectType { get; set; }
    public float Chance { get; set; }
    public float Duration { get; set; }
    public float Value { get; set; }
    public PropType DescriptionTag { get; set; }
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>
    /// The result is not stored, so a second call asks ChanceRoll again.
    /// </summary>
    public readonly bool CheckChance() => ChanceRoll.Check(Chance);
}
