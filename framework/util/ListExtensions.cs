using Engine.Core;

namespace Tarnwick.GameCore.Util;

/// <summary>Stepping an index with optional wrap-around, random reordering and weighted picks.</summary>
public static class ListExtensions
{
    private const string PositiveSumMessage = "WeightSum should be a positive value";
    private const string EmptyMessage = "Cannot perform selection on an empty collection";
    private const string RangeMessage = "Weighted selection exceeded indexable range. Is your weightSum correct?";

    public static int IndexOf<T>(this T[] array, T value)
    {
        ArgumentNullException.ThrowIfNull(array);
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (comparer.Equals(array[i], value)) return i;
        return -1;
    }

    /// <summary>Moves the index forward; true when it landed on a valid position without stopping at the end.</summary>
    public static bool Next<T>(this IReadOnlyCollection<T> elements, ref int currentIndex, bool wrap)
    {
        int n = elements.Count;
        if (n == 0) return false;
        currentIndex++;
        if (currentIndex < n) return true;
        currentIndex = wrap ? 0 : n - 1;
        return wrap;
    }

    /// <summary>Moves the index back; true when it landed on a valid position without stopping at the start.</summary>
    public static bool Prev<T>(this IReadOnlyCollection<T> elements, ref int currentIndex, bool wrap)
    {
        int n = elements.Count;
        if (n == 0) return false;
        currentIndex--;
        if (currentIndex >= 0) return true;
        currentIndex = wrap ? n - 1 : 0;
        return wrap;
    }

    /// <summary>A new list with the elements in random order (inside-out shuffle); the input is untouched.</summary>
    /// <remarks>Taken on a list, so that it is chosen over the class library's lazy shuffle of a sequence.</remarks>
    public static List<T> Shuffle<T>(this IReadOnlyList<T> elements) => Shuffle(elements, (min, max) => EngineRandom.Shared.Range(min, max));

    /// <summary>A uniform permutation into a new list, drawing with the given [min, max) integer source.</summary>
    public static List<T> Shuffle<T>(this IReadOnlyList<T> source, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ShuffleInto(source, new List<T>(source.Count), range);
    }

    /// <summary>
    /// The same permutation as <see cref="Shuffle{T}(IReadOnlyList{T}, Func{int, int, int})"/> for the same draws,
    /// written into a caller's list (emptied first), so a caller that shuffles often keeps one list.
    /// </summary>
    public static List<T> ShuffleInto<T>(IReadOnlyList<T> source, List<T> result, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(result);
        if (ReferenceEquals(source, result)) throw new ArgumentException("The shuffle reads the source while it writes the result: they must be two lists.", nameof(result));
        result.Clear();
        for (int i = 0; i < source.Count; i++) result.Add(default!);
        for (int i = 0; i < source.Count; i++)
        {
            int j = range(0, i + 1);
            if (j != i) result[i] = result[j];
            result[j] = source[i];
        }
        return result;
    }

    public static int WeightedSelectionIndex<T>(this IEnumerable<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        if (weightSum < 1) throw new ArgumentException(PositiveSumMessage, nameof(weightSum));
        return WeightedSelectionIndex(elements, weightSum, getElementWeight, EngineRandom.Shared.Range(0, weightSum));
    }

    /// <summary>The integer selection for a given draw in [0, weightSum).</summary>
    internal static int WeightedSelectionIndex<T>(IEnumerable<T> elements, int weightSum, Func<T, int> getElementWeight, int draw)
    {
        if (weightSum < 1) throw new ArgumentException(PositiveSumMessage, nameof(weightSum));
        ArgumentNullException.ThrowIfNull(elements);
        int r = draw;
        int index = 0;
        bool any = false;
        foreach (var element in elements)
        {
            any = true;
            int w = getElementWeight(element);
            if (r < w) return index;
            r -= w;
            index++;
        }
        if (!any) throw new InvalidOperationException(EmptyMessage);
        throw new ArgumentException(RangeMessage, nameof(weightSum));
    }

    public static T WeightedSelection<T>(this IEnumerable<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        var list = elements as IReadOnlyList<T> ?? elements.ToList();
        return list[WeightedSelectionIndex(list, weightSum, getElementWeight)];
    }

    public static int WeightedSelectionIndex<T>(this IEnumerable<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        if (weightSum <= 0f) throw new ArgumentException(PositiveSumMessage, nameof(weightSum));
        // The engine's weighted stream, seeded with the rules' source: a generator seeded from the clock rolled
        // different caravan line-ups for one seed in different processes.
        return WeightedSelectionIndex(elements, weightSum, getElementWeight, EngineRandom.Shared.WeightDraw());
    }

    /// <summary>The float selection for a given draw in [0, 1).</summary>
    internal static int WeightedSelectionIndex<T>(IEnumerable<T> elements, float weightSum, Func<T, float> getElementWeight, double uniform)
    {
        if (weightSum <= 0f) throw new ArgumentException(PositiveSumMessage, nameof(weightSum));
        ArgumentNullException.ThrowIfNull(elements);
        double a = uniform * weightSum;
        int index = 0;
        bool any = false;
        foreach (var element in elements)
        {
            any = true;
            float w = getElementWeight(element);
            if (!(a >= w)) return index;
            a -= w;
            index++;
        }
        if (!any) throw new InvalidOperationException(EmptyMessage);
        throw new ArgumentException(RangeMessage, nameof(weightSum));
    }

    public static T WeightedSelection<T>(this IEnumerable<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        var list = elements as IReadOnlyList<T> ?? elements.ToList();
        return list[WeightedSelectionIndex(list, weightSum, getElementWeight)];
    }
}
