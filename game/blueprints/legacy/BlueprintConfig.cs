/*
 * Holds the legacy blueprints and finds them by id, type or component. After loading,
 * ResolveReferences must run so that components know their parents; the searches themselves do not
 * depend on it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>The legacy blueprints document; loaded with the others, read only by the conversion.</summary>
[ConfigDocument]
public sealed class BlueprintConfig : IConfigReferences
{
    [JsonProperty] private bool debugOn;
    [JsonProperty] private List<Blueprint>? blueprints = new();
    [JsonProperty] private BlueprintType typeFilter;
    [JsonProperty] private Rarity rarityFilter = Rarity.Rare;

    public IReadOnlyList<Blueprint> Blueprints => blueprints ?? (IReadOnlyList<Blueprint>)Array.Empty<Blueprint>();
    public bool DebugOn => debugOn;
    public BlueprintType TypeFilter => typeFilter;
    public Rarity RarityFilter => rarityFilter;

    /// <summary>
    /// Compares ids by exact case and returns the first match, or null for an empty or unknown id.
    /// </summary>
    public Blueprint? GetBlueprintById(string? id) =>
        string.IsNullOrEmpty(id) ? null : Blueprints.FirstOrDefault(b => string.Equals(b.Id, id, StringComparison.Ordinal));

    /// <summary>
    /// Matches the type by equality and returns a new list that callers may change.
    /// </summary>
    public List<Blueprint> FindBlueprints(BlueprintType type) => Blueprints.Where(b => b.Type == type).ToList();

    public IEnumerable<Blueprint> FindBlueprintsByComponent<T>() => Blueprints.Where(b => b.Has<T>());

    public int CountByType(BlueprintType type) => Blueprints.Count(b => b.Type == type);

    /// <summary>Sub-assets learn their parent once the whole document has been read.</summary>
    public void ResolveReferences()
    {
        // Waits for the full list because linking passes this document to defense module
        // components, which resolve against it.
        foreach (var b in Blueprints) b.Link(this);
    }

    /// <summary>
    /// Does not link the blueprint; its parent stays unset until ResolveReferences runs.
    /// </summary>
    internal void Add(Blueprint blueprint) => (blueprints ??= new()).Add(blueprint);
}
