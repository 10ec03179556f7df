using R3;

namespace Tarnwick.Game.Battle.Resources;

/// <summary>A side's mana store: a value with a cap (0 = neither cap nor floor).</summary>
public sealed class BattleResource
{
    private readonly ReactiveProperty<float> value;

    public BattleResource(float startValue)
    {
        value = new ReactiveProperty<float>(startValue);
        MaxValue = startValue;
    }

    public float Value
    {
        get => value.Value;
        set => this.value.Value = value;
    }

    public Observable<float> OnValueChanged => value;

    public float MaxValue { get; set; }

    public void SetMaxValue(float max) => MaxValue = max;

    public bool CanAfford(float cost) => cost <= Value;

    public void Add(float change) => ChangeValue(change);

    /// <summary>Adds the change, clamped into [0, cap] when there is a cap; a change of 0 tells nobody.</summary>
    public void ChangeValue(float change)
    {
        if (change == 0f) return;
        float v = Value + change;
        if (MaxValue != 0f) v = Math.Clamp(v, 0f, MaxValue);
        Value = v;
    }

    public bool TryPurchase(float cost)
    {
        if (cost > Value) return false;
        ChangeValue(-cost);
        return true;
    }
}
