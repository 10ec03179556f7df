namespace Tarnwick.GameCore.Util;

/// <summary>A list of weighted items with a weight sum computed once, at first use.</summary>
public class WeightedList<T> where T : WeightedItem
{
    private float weightSum = -1f;

    public List<T> WeightedItems { get; private set; } = new();

    /// <summary>Takes the given list itself, not a copy; a sum computed earlier is kept.</summary>
    public void SetItems(List<T> items) => WeightedItems = items ?? throw new ArgumentNullException(nameof(items));

    public float WeightSum
    {
        get
        {
            if (weightSum < 0f) weightSum = CalculateWeightSum();
            return weightSum;
        }
    }

    public T? WeightedSelection()
    {
        if (WeightedItems.Count == 0) return default;
        return ListExtensions.WeightedSelection(WeightedItems, WeightSum, item => item.Weight);
    }

    private float CalculateWeightSum()
    {
        float sum = 0f;
        foreach (var item in WeightedItems) sum += item.Weight;
        return sum;
    }
}
