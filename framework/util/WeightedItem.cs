namespace Tarnwick.GameCore.Util;

/// <summary>An item with a selection weight (1 unless set).</summary>
public class WeightedItem
{
    protected float weight = 1f;

    public float Weight => weight;

    public virtual void Init(float weight) => this.weight = weight;
}
