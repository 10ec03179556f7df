using System.Reflection;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The readable names of route ids, as <see cref="RoutLink"/> declares them, for developer runs:
/// route ids are opaque keys shared with content, names are what a developer types and reads.
/// </summary>
public static class RouteNames
{
    private static readonly Lazy<(Dictionary<string, string> ByName, Dictionary<string, string> ById)> Tables = new(Build);

    /// <summary>The link's name of a route id ("shop"), or null when no link names it.</summary>
    public static string? NameOf(string routeId) => Tables.Value.ById.GetValueOrDefault(routeId);

    /// <summary>
    /// The route id a developer means: a link's name, or a link's name followed by "-" and a
    /// picture's variant ("menu-exit-en"), becomes the id (with the variant); anything else is kept.
    /// </summary>
    public static string ToId(string nameOrId)
    {
        var byName = Tables.Value.ByName;
        if (byName.TryGetValue(nameOrId, out string? id)) return id;
        int dash = nameOrId.IndexOf('-');
        if (dash > 0 && byName.TryGetValue(nameOrId[..dash], out id)) return id + nameOrId[dash..];
        return nameOrId;
    }

    private static (Dictionary<string, string>, Dictionary<string, string>) Build()
    {
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        var byId = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in typeof(RoutLink).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.FieldType != typeof(RoutId) || field.GetValue(null) is not RoutId id || id.IsBack) continue;
            byName[field.Name] = id;
            byId.TryAdd(id, field.Name);
        }
        return (byName, byId);
    }
}
