namespace Tarnwick.Game.Skills.Components;

public enum EffectType
{
    Buff = 0,
    Debuff = 1,
}
