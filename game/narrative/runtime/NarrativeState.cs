/*
 * Holds the live progress that the loader builds and later turns back into the save section.
 * Saving only rebuilds the loader's in-memory JSON, so changes made here afterwards stay out of it
 * until the next call.
 */
using R3;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>Every graph's progress and the current graph as saved.</summary>
public sealed class NarrativeState
{
    public readonly List<NarrativeGraphInfo> graphs;
    public readonly ReactiveProperty<NarrativeGraphInfo?> currentGraph;
    public readonly NarrativeStateLoader loader;

    public NarrativeState(List<NarrativeGraphInfo> graphs, NarrativeGraphInfo? currentGraph, NarrativeStateLoader loader)
    {
        this.graphs = graphs;
        this.currentGraph = new ReactiveProperty<NarrativeGraphInfo?>(currentGraph);
        this.loader = loader;
    }

    public IReadOnlyList<NarrativeGraphInfo> Graphs => graphs;

    /// <summary>
    /// Evaluated lazily on each enumeration, so a graph completed in the meantime drops out.
    /// </summary>
    public IEnumerable<NarrativeGraphInfo> ActiveGraphs => graphs.Where(g => !g.completed.Value);

    public NarrativeGraphInfo? CurrentGraph => currentGraph.Value;

    public void Save() => loader.Save(this);
}
