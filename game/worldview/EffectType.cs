namespace Tarnwick.Game.Worldview;

/// <summary>The view kind of an effect.</summary>
[Flags]
public enum EffectType
{
    Self = 1,
    Buff = 2,
    Debuff = 4,
}
