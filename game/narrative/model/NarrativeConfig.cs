/*
 * Holds the narrative content and finds graphs and characters by id with a linear scan that skips
 * null list entries.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>The document "NarrativeConfig": every narrative graph, the characters and the overlay's asset.</summary>
public sealed class NarrativeConfig : BaseConfig
{
    public List<NarrativeGraph> graphs = new();
    public List<CharacterData> characters = new();
    public List<CharacterContainerAsset> characterContainers = new();
    public string uiPanelAsset = string.Empty;

    [JsonIgnore] public IReadOnlyList<NarrativeGraph> Graphs => graphs;

    /// <summary>
    /// Ids are compared by exact text, case included. If two graphs share an id, the earlier one in
    /// the list is returned; no match gives null.
    /// </summary>
    public NarrativeGraph? GetGraphById(string? graphId)
    {
        foreach (var g in graphs)
            if (g != null && string.Equals(g.Id, graphId, StringComparison.Ordinal)) return g;
        return null;
    }

    public CharacterData? GetCharacter(string? characterId)
    {
        foreach (var c in characters)
            if (c != null && string.Equals(c.Id, characterId, StringComparison.Ordinal)) return c;
        return null;
    }
}
