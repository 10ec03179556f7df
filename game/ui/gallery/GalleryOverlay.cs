using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// A picture of a screen the route table has no row for: it is built over the screen it opens from
/// once that one is open (so it finds that route's parameters), and taken away after the picture.
/// </summary>
public static class GalleryOverlay
{
    public const int SortingOrder = 50;

    /// <summary>
    /// The screen over <paramref name="routeId"/>; <paramref name="after"/> gets it once it has settled (to pick a page as a player would).
    /// With its own <paramref name="row"/> the screen takes the height the router gives it, so the frame's currency bar stays over it
    /// as it does in the game; without one it stands over everything. <paramref name="cleanup"/> undoes what <paramref name="before"/> staged.
    /// </summary>
    public static GalleryEntry Over(string routeId, string variant, string screenKey, Func<object?[]>? parameters = null, Action? before = null,
        Action<SceneObject>? after = null, RoutData? row = null, Action? cleanup = null)
    {
        SceneObject? shown = null;
        return new GalleryEntry(routeId, variant)
        {
            Parameters = parameters,
            Before = before,
            After = after == null ? null : () =>
            {
                if (shown != null && !shown.IsDestroyed) after(shown);
            },
            ReadyWhen = () =>
            {
                if (shown != null) return true;
                var router = SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;
                if (router == null) return true;
                shown = Engine.Assets.Addressables.Instantiate(screenKey, router.GetCanvasRoot());
                if (shown.GetComponent<Engine.Ui.Canvas>() is { } canvas) canvas.SortingOrder = row == null ? SortingOrder : router.GetSortOrder(row);
                shown.GetComponent<BasePanel>()?.InitPanel().Forget();
                return true;
            },
            Cleanup = () =>
            {
                if (shown != null && !shown.IsDestroyed) SceneObject.Destroy(shown);
                shown = null;
                cleanup?.Invoke();
            },
        };
    }
    /// <summary>
    /// A screen the route table has no row for, opened through the router with its own <paramref name="row"/> over
    /// <paramref name="routeId"/>, as its button opens it in the game: the frame reacts to it as it does there
    /// (a store hides the currency bar's "+"). <paramref name="after"/> gets it once it has settled.
    /// </summary>
    public static GalleryEntry Routed(string routeId, string variant, RoutData row, Action? before = null, Action<SceneObject>? after = null)
    {
        Task<Rout?>? opening = null;
        return new GalleryEntry(routeId, variant)
        {
            Before = () =>
            {
                opening = null;
                before?.Invoke();
            },
            ReadyWhen = () =>
            {
                if (Router() is not { } router) return true;
                opening ??= router.GoToAsync(false, row);
                return opening.IsCompleted;
            },
            After = after == null ? null : () =>
            {
                if (Router()?.FindRout(row.Link)?.panel is { IsDestroyed: false } panel) after(panel.SceneObject);
            },
            Cleanup = () =>
            {
                Router()?.UnloadLastLink(row.Link);
                opening = null;
            },
        };
    }

    private static Router.Router? Router() => SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;
}
