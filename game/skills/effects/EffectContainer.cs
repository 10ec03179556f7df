namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// The chosen buff and debuff of one change kind on a unit and the modifier they give. A buff
/// overrides any debuff; the two are never combined.
/// </summary>
public abstract class EffectContainer
{
    public EffectData? buff;
    public EffectData? debuff;
    public float currentValue;
    public EffectData? currentData;

    protected EffectContainer() => Reset();

    public bool EffectComplete => buff == null && debuff == null;

    /// <summary>The modifier without any record.</summary>
    public abstract float NeutralValue { get; }

    /// <summary>Stores the records and recomputes; true when either differs by identity from the one held.</summary>
    public bool Update(EffectData? newBuff, EffectData? newDebuff)
    {
        bool changed = !ReferenceEquals(newBuff, buff) || !ReferenceEquals(newDebuff, debuff);
        buff = newBuff;
        debuff = newDebuff;
        currentValue = CalcEffectValue();
        currentData = GetEffectData();
        return changed;
    }

    /// <summary>Empty, with the neutral modifier.</summary>
    public void Reset()
    {
        buff = debuff = currentData = null;
        currentValue = NeutralValue;
    }

    public virtual float CalcEffectValue()
    {
        if (buff != null) return buff.CalcValue();
        return debuff != null ? debuff.CalcValue() : NeutralValue;
    }

    public virtual EffectData? GetEffectData() => currentValue >= NeutralValue && buff != null ? buff : debuff;
}
