using Engine.Core;

namespace Tarnwick.GameCore.Util;

/// <summary>Draws by probability weights, and yes/no draws with a probability.</summary>
public static class RandomUtils
{
    private static Random? random;

    /// <summary>A shared class-library generator for callers that want one; the draws here use the engine's.</summary>
    public static Random Random => random ??= new Random();

    /// <summary>An index chosen by weight; -1 for a missing or empty array.</summary>
    public static int GetRandomIndexFromProbabilityArray(float[]? probabilities)
    {
        if (probabilities == null || probabilities.Length == 0) return -1;
        return IndexFromDraw(probabilities, EngineRandom.Shared.Value);
    }

    /// <summary>A key chosen by weight in the map's enumeration order; -1 for a missing or empty map.</summary>
    public static int GetRandomKeyFromProbabilityMap(IDictionary<int, float>? probabilities)
    {
        if (probabilities == null || probabilities.Count == 0) return -1;
        return KeyFromDraw(probabilities, EngineRandom.Shared.Value);
    }

    public static T? GetRandomItem<T>(IList<T>? items, Func<T, float>? converter)
    {
        if (items == null || items.Count == 0 || converter == null) return default;
        var weights = new float[items.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = converter(items[i]);
        return items[GetRandomIndexFromProbabilityArray(weights)];
    }

    public static bool GetBoolFromProbability(float probability) => probability >= EngineRandom.Shared.Value;

    /// <summary>The weighted index for a uniform draw in [0, 1]; a run that never drops below 0 yields the first index.</summary>
    internal static int IndexFromDraw(float[] weights, float uniform)
    {
        if (weights.Length == 0) return -1;
        float sum = 0f;
        foreach (float w in weights) sum += w;
        float r = sum * uniform;
        for (int i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0f) return i;
        }
        return 0;
    }

    internal static int KeyFromDraw(IDictionary<int, float> weights, float uniform)
    {
        if (weights.Count == 0) return -1;
        float sum = 0f;
        foreach (var pair in weights) sum += pair.Value;
        float r = sum * uniform;
        foreach (var pair in weights)
        {
            r -= pair.Value;
            if (r < 0f) return pair.Key;
        }
        foreach (int key in weights.Keys) return key;
        return -1;
    }
}
