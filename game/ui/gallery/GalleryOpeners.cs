using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// Pictures of a screen over the screen a player opens it from: the opener is opened after the
/// entry's own set-up, and the entry's route only once the opener has loaded.
/// </summary>
public static class GalleryOpeners
{
    /// <summary>The entry as it is, opened over <paramref name="opener"/> (with its parameters, made after the entry's set-up).</summary>
    public static GalleryEntry Over(GalleryEntry entry, RoutId opener, Func<object?[]>? openerParameters = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return With(entry, () =>
        {
            entry.Before?.Invoke();
            Router()?.GoTo(opener, openerParameters?.Invoke() ?? Array.Empty<object?>());
        }, () => IsOpen(opener) && (entry.OpenWhen?.Invoke() ?? true));
    }

    /// <summary>The entry over a chain of screens, the bottom one first, each opened once the one before it has loaded.</summary>
    public static GalleryEntry OverChain(GalleryEntry entry, params (RoutId Route, Func<object?[]>? Parameters)[] openers)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (openers.Length == 0) return entry;
        int next = 0;
        void OpenNext() => Router()?.GoTo(openers[next].Route, openers[next++].Parameters?.Invoke() ?? Array.Empty<object?>());
        return With(entry, () =>
        {
            entry.Before?.Invoke();
            next = 0;
            OpenNext();
        }, () =>
        {
            if (!IsOpen(openers[next - 1].Route)) return false;
            if (next < openers.Length)
            {
                OpenNext();
                return false;
            }
            return entry.OpenWhen?.Invoke() ?? true;
        });
    }

    /// <summary>
    /// The entry over the menu itself: a screen the fresh menu opened on its own first (the store on
    /// an offer not yet seen, after a battle's pictures brought the menu back) is closed before it.
    /// </summary>
    public static GalleryEntry OverMenu(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return With(entry, entry.Before, () =>
        {
            if (Router() is not { IsLoading: false } r || r.HistoryRouts.Count == 0) return false;
            if (r.HistoryRouts[^1].Link == RoutLink.menu) return entry.OpenWhen?.Invoke() ?? true;
            r.GoBack(true);
            return false;
        });
    }

    private static GalleryEntry With(GalleryEntry entry, Action? before, Func<bool> openWhen) =>
        new(entry.RouteId, entry.Variant)
        {
            Parameters = entry.Parameters,
            Before = before,
            OpenWhen = openWhen,
            After = entry.After,
            Cleanup = entry.Cleanup,
            SettleFrames = entry.SettleFrames,
            ReadyWhen = entry.ReadyWhen,
            ReadyFrames = entry.ReadyFrames,
            PerLanguage = entry.PerLanguage,
        };

    /// <summary>The router has settled with <paramref name="route"/> loaded.</summary>
    public static bool IsOpen(RoutId route) => Router() is { IsLoading: false } r && r.FindRout(route) is { IsLoaded: true };

    private static Router.Router? Router() => SceneObject.FindObjectOfType<CustomAppController>()?.Router;
}
