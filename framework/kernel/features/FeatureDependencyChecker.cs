using Engine.Core;

namespace Tarnwick.GameCore.Kernel.Features;

public static class FeatureDependencyChecker
{
    /// <summary>
    /// True (after logging the cycle) when the masks of the built features form a cycle. A pair
    /// that needs each other is logged as "[A] &lt;-&gt; [B]"; a longer loop as "[A] -&gt; [B] -&gt; ... -&gt; [A]".
    /// </summary>
    public static bool CheckCyclicDependencies(IEnumerable<Feature> features) => FindCycle(features, out _);

    /// <summary>As <see cref="CheckCyclicDependencies"/>, also giving the text that names the cycle.</summary>
    public static bool FindCycle(IEnumerable<Feature> features, out string? cycleText)
    {
        cycleText = null;
        var graph = new Dictionary<FeatureDependencyType, List<FeatureDependencyType>>();
        var order = new List<FeatureDependencyType>();
        foreach (Feature feature in features)
        {
            List<FeatureDependencyType>? mask = feature.DependencyMask;
            if (mask == null || mask.Count == 0 || graph.ContainsKey(feature.FeatureDependencyType)) continue;
            graph[feature.FeatureDependencyType] = mask;
            order.Add(feature.FeatureDependencyType);
        }

        // Direct pairs first, in the order the masks were read.
        foreach (FeatureDependencyType a in order)
        {
            foreach (FeatureDependencyType b in graph[a])
            {
                if (graph.TryGetValue(b, out List<FeatureDependencyType>? other) && other.Contains(a))
                {
                    cycleText = $"[{a}] <-> [{b}]";
                    Log.Error("Features have cyclic dependencies!\n" + cycleText);
                    return true;
                }
            }
        }

        // Longer loops would hold their features back forever just the same.
        var state = new Dictionary<FeatureDependencyType, int>();
        var path = new List<FeatureDependencyType>();
        foreach (FeatureDependencyType start in order)
        {
            if (Visit(start, graph, state, path, out List<FeatureDependencyType>? loop))
            {
                cycleText = string.Join(" -> ", loop!.Select(k => $"[{k}]"));
                Log.Error("Features have cyclic dependencies!\n" + cycleText);
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the mask is missing or every kind in it is ready in the framework's registry.</summary>
    public static bool CheckDependencies(List<FeatureDependencyType>? mask) => CheckDependencies(mask, QJGC.Features);

    public static bool CheckDependencies(List<FeatureDependencyType>? mask, IFeatureStorage? storage)
    {
        if (mask == null) return true;
        bool ready = true;
        foreach (FeatureDependencyType kind in mask) ready &= CheckFeatureInitialized(kind, storage);
        return ready;
    }

    /// <summary>True when no built feature has this kind, or the first one of it is initialized.</summary>
    public static bool CheckFeatureInitialized(FeatureDependencyType kind) => CheckFeatureInitialized(kind, QJGC.Features);

    public static bool CheckFeatureInitialized(FeatureDependencyType kind, IFeatureStorage? storage)
    {
        if (storage == null) return true;
        foreach (Feature feature in storage.AllFeatures)
        {
            if (feature.FeatureDependencyType == kind) return feature.InitState == InitializeState.Initialized;
        }
        return true;
    }

    // Depth-first search; 1 = on the current path, 2 = finished.
    private static bool Visit(FeatureDependencyType kind, Dictionary<FeatureDependencyType, List<FeatureDependencyType>> graph,
        Dictionary<FeatureDependencyType, int> state, List<FeatureDependencyType> path, out List<FeatureDependencyType>? loop)
    {
        loop = null;
        if (state.TryGetValue(kind, out int s))
        {
            if (s == 1)
            {
                loop = path.Skip(path.IndexOf(kind)).Append(kind).ToList();
                return true;
            }
            return false;
        }
        if (!graph.TryGetValue(kind, out List<FeatureDependencyType>? next)) return false;
        state[kind] = 1;
        path.Add(kind);
        foreach (FeatureDependencyType n in next)
        {
            if (Visit(n, graph, state, path, out loop)) return true;
        }
        path.RemoveAt(path.Count - 1);
        state[kind] = 2;
        return false;
    }
}
