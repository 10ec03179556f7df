using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The game's screens for the desktop host's "--route" and "--gallery": the router's route table,
/// opened through the router once the game has launched, with the samples of <see cref="GallerySamples"/>.
/// </summary>
public sealed class GameScreenCatalog : IScreenCatalog
{
    private GallerySamples? samples;

    private static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public bool IsReady => App is { IsGameLaunched: true, Router: not null };

    private GallerySamples Samples => samples ??= GallerySamples.FromGame();

    /// <summary>The route ids of the table the router was made with, in table order.</summary>
    public static IReadOnlyList<RoutId> RouteTable() =>
        (BundleUtils.GetAsset<RouterConfig>(AssetKeys.routerConfig) ?? new RouterConfig()).routes;

    public IReadOnlyList<GalleryEntry> GalleryEntries() => Samples.Entries(RouteTable());

    public GalleryEntry? EntryFor(string routeId) =>
        RouteTable().Any(r => r.ToString() == routeId) ? Samples.MainEntry(routeId) : null;

    public Task Reset() => Router().GoToDefaultRouts(RouterType.Menu);

    public async Task<string?> Open(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (EntryFor(entry.RouteId) == null) return $"The route table has no route '{entry.RouteId}'.";
        object?[] parameters = entry.Parameters?.Invoke() ?? Array.Empty<object?>();
        var rout = await Router().GoToAsync(entry.RouteId, parameters);
        return rout != null ? null : $"The router did not open '{entry.RouteId}'.";
    }

    private static Ui.Router.Router Router() =>
        App?.Router ?? throw new InvalidOperationException("The game has not launched yet; there is no router.");
}
