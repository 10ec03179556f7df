using System.Reflection;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The gallery's pictures beyond "every route of the table without parameters": the sample
/// parameters and set-up of a route's main picture, and extra pictures of a route (variants).
/// </summary>
public sealed class GallerySamples
{
    private readonly Dictionary<string, GalleryEntry> main = new(StringComparer.Ordinal);
    private readonly List<GalleryEntry> variants = new();

    /// <summary>The route's main picture opens with these parameters (made fresh each time).</summary>
    public void Parameters(RoutId route, Func<object?[]> parameters) =>
        Add(new GalleryEntry(route.ToString()) { Parameters = parameters });

    /// <summary>
    /// An entry without a variant sets the route's main picture (replacing an earlier one); with
    /// a variant it is one more picture, "route-variant.png".
    /// </summary>
    public void Add(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Variant == null)
        {
            main[entry.RouteId] = entry;
            return;
        }
        variants.RemoveAll(v => v.Name == entry.Name);
        variants.Add(entry);
    }

    /// <summary>The main picture of a route: its registered sample, else the route alone.</summary>
    public GalleryEntry MainEntry(RoutId route) =>
        main.TryGetValue(route.ToString(), out var entry) ? entry : new GalleryEntry(route.ToString());

    /// <summary>The extra picture of that name ("menu_main-exit-en"), or null.</summary>
    public GalleryEntry? VariantNamed(string name) => variants.Find(v => v.Name == name);

    /// <summary>Every picture: one per route of the table in its order, then the variants of those routes.</summary>
    public IReadOnlyList<GalleryEntry> Entries(IEnumerable<RoutId> routeTable)
    {
        var routes = routeTable.Select(r => r.ToString()).Distinct(StringComparer.Ordinal).ToList();
        var result = routes.Select(id => MainEntry(id)).ToList();
        foreach (var v in variants)
        {
            if (routes.Contains(v.RouteId, StringComparer.Ordinal)) result.Add(v);
            else Log.Warning($"Gallery: the variant '{v.Name}' names a route that is not in the route table.");
        }
        return result;
    }

    /// <summary>The samples of every <see cref="IGallerySamples"/> in the game assembly; a family that throws fails the call.</summary>
    public static GallerySamples FromGame()
    {
        var samples = new GallerySamples();
        foreach (var type in typeof(GallerySamples).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IGallerySamples).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null)
            {
                Log.Warning($"Gallery: {type.FullName} has no parameterless constructor; its pictures are left out.");
                continue;
            }
            // a family that fails to add its pictures fails the gallery, rather than leaving them out unseen
            ((IGallerySamples)Activator.CreateInstance(type, nonPublic: true)!).AddTo(samples);
        }
        return samples;
    }
}
