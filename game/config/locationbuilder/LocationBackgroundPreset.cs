using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.LocationBuilder;

/// <summary>The backgrounds a location slot chooses its battle background from, named by id in the builder's document.</summary>
public sealed class LocationBackgroundPreset : BaseScriptableEntity
{
    public List<string> backgroundIds = new();

    [JsonIgnore] private List<LocationBackgroundData>? backgrounds;

    public LocationBackgroundPreset()
    {
    }

    public LocationBackgroundPreset(string id, IEnumerable<LocationBackgroundData> backgrounds)
    {
        this.id = id;
        title = id;
        this.backgrounds = backgrounds.ToList();
        backgroundIds = this.backgrounds.Select(b => b.Id ?? string.Empty).ToList();
    }

    [JsonIgnore]
    public IReadOnlyList<LocationBackgroundData> Backgrounds => backgrounds ?? (IReadOnlyList<LocationBackgroundData>)Array.Empty<LocationBackgroundData>();

    /// <summary>Finds the named backgrounds in the document; an id it lacks is left out with an error.</summary>
    internal void Resolve(LocationBuilderConfig config)
    {
        var list = new List<LocationBackgroundData>(backgroundIds.Count);
        foreach (string bgId in backgroundIds ?? new())
        {
            var bg = config.GetBackgroundById(bgId);
            if (bg == null) Log.Error($"LocationBuilderConfig: the preset '{Id}' names the background '{bgId}', which the document lacks; it is left out.");
            else list.Add(bg);
        }
        backgrounds = list;
    }

    /// <summary>The background at <paramref name="index"/>, or a uniformly random one for an index outside the list; none when the list is empty.</summary>
    public LocationBackgroundData? Pick(int index)
    {
        var list = Backgrounds;
        if (list.Count == 0) return null;
        return index >= 0 && index < list.Count ? list[index] : list[EngineRandom.Shared.Range(0, list.Count)];
    }

    /// <summary>Loads the background at <paramref name="index"/> (a random one outside the list) under <paramref name="root"/>.</summary>
    public Task<ILocationBackground?> LoadBackground(int index, SceneObject? root)
    {
        var data = Pick(index);
        return data == null
            ? Task.FromException<ILocationBackground?>(new InvalidOperationException($"The background preset '{Id}' has no backgrounds."))
            : data.LoadAsync(root);
    }
}
