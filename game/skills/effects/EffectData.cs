using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// One effect as the views and the stat changes see it: who caused it, how strong it is and what
/// bounds its life. Shared by reference between a change list, its container and view requests.
/// </summary>
public class EffectData
{
    public EffectType effectType;
    public int hitId;
    public AttackEffectParams attackEffect;
    public DamageEffectParams damageEffect;
    public ISkillEffectParams? skillEffect;
    public EcsPackedEntityWithWorld skillEntity;
    public float value;
    public float duration;
    public EcsPackedEntityWithWorld observedEntity;

    /// <summary>Made for one view request and held by nothing else: the views give it back to the pool when they take the request.</summary>
    internal bool ownedByRequest;

    /// <summary>The box of a taken request's skill values, kept with its record for its next request of that kind.</summary>
    internal ISkillEffectParams? spareSkillEffect;

    public float SetValue(float newValue) => value = newValue;

    /// <summary>The modifier this record stands for; only the factor and value kinds have one.</summary>
    public virtual float CalcValue() => throw new NotImplementedException("Use EffectFactor or EffectValue");

    /// <summary>Back to a blank record, so a reused one carries nothing over.</summary>
    public void Clear()
    {
        effectType = 0;
        hitId = 0;
        attackEffect = default;
        damageEffect = default;
        skillEffect = null;
        skillEntity = default;
        value = 0f;
        duration = 0f;
        observedEntity = default;
    }
}
