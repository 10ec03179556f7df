using Engine.Core;

namespace Engine.Play;

/// <summary>
/// Opens one gallery entry as the gallery photographs it: back to the default screens, the entry's
/// set-up, the route, its readiness and settle frames, then its after-step. The desktop gallery and
/// the tests that check every screen share it, so both see the same screens. Each entry draws from
/// a random source seeded by its route, so its picture does not depend on the run, on the entries
/// before it or on its language.
/// </summary>
public static class GalleryShow
{
    /// <summary>Frames a step of the opening may take before it counts as stuck.</summary>
    public const int OpenFrameLimit = 60 * 30;

    /// <summary>
    /// The real time a readiness wait is given at least: what an entry waits for may come from another
    /// thread (assets from their bundles), and headless frames on a busy machine pass faster than it works.
    /// </summary>
    public static readonly TimeSpan ReadyTimeLimit = TimeSpan.FromSeconds(30);

    /// <summary>Resets to the default screens, opens the entry and lets it settle; null when it is showing.</summary>
    public static string? Show(GalleryEntry entry, IScreenCatalog catalog, Func<bool> frame)
    {
        try
        {
            if (!Await(catalog.Reset(), frame, out string? problem)) return "the default screens did not come back: " + problem;
            EngineRandom.SetShared(SeedOf(entry));
            entry.Before?.Invoke();
            for (int i = 0; entry.OpenWhen != null && !entry.OpenWhen(); i++)
                if (i >= OpenFrameLimit || !frame()) return i >= OpenFrameLimit ? $"its opener did not come up within {OpenFrameLimit} frames" : "the window closed";
            Task<string?> open = catalog.Open(entry);
            if (!Await(open, frame, out problem)) return problem;
            if (open.Result != null) return open.Result;
            int waited = 0;
            long readyFrom = System.Diagnostics.Stopwatch.GetTimestamp();
            for (; entry.ReadyWhen != null && !entry.ReadyWhen(); waited++)
            {
                bool overFrames = waited >= OpenFrameLimit;
                if (overFrames && System.Diagnostics.Stopwatch.GetElapsedTime(readyFrom) >= ReadyTimeLimit)
                    return $"it was not ready within {OpenFrameLimit} frames and {ReadyTimeLimit.TotalSeconds:0} s";
                if (!frame()) return "the window closed";
                // past its frames the wait leaves the cores to the work it waits for
                if (entry.ReadyFrames > 0 || overFrames) Thread.Sleep(1);
            }
            for (; waited < entry.ReadyFrames; waited++)
                if (!frame()) return "the window closed";
            for (int i = 0; i < entry.SettleFrames; i++)
                if (!frame()) return "the window closed";
            entry.After?.Invoke();
            for (int i = 0; i < 2; i++)
                if (!frame()) return "the window closed";
            return null;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return e.Message;
        }
    }

    /// <summary>The entry's random seed: a fixed hash of its route, the same in every run, order and language.</summary>
    public static int SeedOf(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        uint hash = 2166136261;
        foreach (char c in entry.RouteId)
            hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }

    private static bool Await(Task task, Func<bool> frame, out string? problem)
    {
        problem = null;
        for (int i = 0; !task.IsCompleted; i++)
        {
            if (i >= OpenFrameLimit || !frame())
            {
                problem = i >= OpenFrameLimit ? $"it did not finish within {OpenFrameLimit} frames" : "the window closed";
                return false;
            }
        }
        if (task.IsFaulted)
        {
            problem = task.Exception!.GetBaseException().Message;
            return false;
        }
        return true;
    }

}
