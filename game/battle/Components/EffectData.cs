using Tarnwick.Game.Worldview;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A hit effect the view shows on a target.</summary>
public struct EffectData
{
    public EffectType effectType;
    public int hitId;
    public AttackEffectParams attackEffect;
    public DamageEffectParams damageEffect;
}
