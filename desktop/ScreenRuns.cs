using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;

namespace Tarnwick.Desktop;

/// <summary>
/// The developer runs that open screens by route: "--route ID" (one screen after start-up, in the
/// window or headless) and "--gallery DIR" (a picture of every screen, in the window). Both run on
/// a fixed frame time, so a screen looks the same in every run. They ask the game's
/// <see cref="ScreenCatalog"/> for its routes; exit code 5 means a route did not open.
/// </summary>
internal static class ScreenRuns
{
    public const int RouteFailed = 5;
    private const float FrameTime = 1f / 60;
    private const int GallerySeed = 1;

    // more than a picture takes to open and settle
    private const long PictureFrames = 200;
    private static readonly TimeSpan BootLimit = TimeSpan.FromMinutes(3);

    public static int Gallery(DesktopOptions options, string boot)
    {
        string folder = Path.GetFullPath(options.GalleryDir!);
        if (!Program.MadeFolder(folder, "gallery's folder")) return Program.NoFolder;
        if (!TryOpenWindow(options, options.SeedGiven ? options.Seed : GallerySeed, out var host)) return Program.NoWindow;
        using (host)
        {
            host.FixedFrameTime = FrameTime;
            host.DrawOnlyScreenshots = true;
            host.KeepPictures = true;
            // The device's clock runs with the frames: a countdown then reads the same in every run,
            // however long the start took in real time.
            long startedAt = DateTimeOffset.UtcNow.ToUnixTimeSeconds(), frames = 0;
            Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSource = () => startedAt + (long)(frames * (double)FrameTime);
            Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.SinceStartupSource = () => (long)(frames * (double)FrameTime);
            bool Frame()
            {
                frames++;
                return host.RunFrame();
            }
            if (!Boot(boot, Frame, out IScreenCatalog? catalog, out int code))
            {
                Console.WriteLine("gallery: 0 screens");
                return code == 0 ? RouteFailed : code;
            }
            IReadOnlyList<GalleryEntry> entries;
            try
            {
                entries = catalog.GalleryEntries();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"gallery: the list of screens could not be made: {e.Message}");
                Console.WriteLine("gallery: 0 screens");
                return RouteFailed;
            }
            int written = 0, failed = 0;
            // Route ids are opaque keys, so the index says which screen each picture shows.
            var index = new System.Text.StringBuilder();
            var audit = new System.Text.StringBuilder();
            var digests = new Dictionary<string, GalleryEntry>(StringComparer.Ordinal);
            var shown = new HashSet<string>(StringComparer.Ordinal);
            long picture = 0;
            foreach (var entry in entries)
            {
                // each picture starts at its own place on that clock: a wait on a load whose frames vary
                // then moves no later picture's countdown
                frames = Math.Max(frames, ++picture * PictureFrames);
                // a chosen picture keeps its place on the clock it has in the whole run
                if (options.Pictures != null && !IsChosen(options.Pictures, entry, catalog)) continue;
                string? problem = GalleryShow.Show(entry, catalog, Frame);
                if (problem == null)
                {
                    Audit(entry, catalog, audit);
                    string path = Path.Combine(folder, entry.Name + ".png");
                    host.RequestScreenshot(path);
                    if (!Frame() || host.LastScreenshot != path) problem = "the picture was not written";
                    else
                    {
                        Look(entry, catalog, host.LastPicture, digests, audit);
                        Shown(entry, catalog, shown);
                        written++;
                        index.Append(entry.Name).Append(".png\t").Append(TitleOf(catalog, entry)).Append(entry.NotReachedByPlay ? "\tnot reached by play" : "").Append('\n');
                    }
                }
                RunQuietly(entry.Cleanup);
                if (problem == null) continue;
                failed++;
                Console.Error.WriteLine($"gallery: {entry.Name} failed: {problem}");
            }
            WriteIndex(Path.Combine(folder, "index.txt"), index.ToString());
            WriteIndex(Path.Combine(folder, "audit.txt"), audit.ToString());
            // a choice of pictures shows what it chose, not every screen of the tables; a name no picture has is a mistyped choice
            int missing = options.Pictures == null ? Missing(catalog, shown) : Unnamed(options.Pictures, entries, catalog);
            Console.WriteLine($"gallery: {written} screens");
            return failed == 0 && missing == 0 ? 0 : RouteFailed;
        }
    }

    /// <summary>
    /// The names a picture answers to: its file name, the readable part after the route id (its variant) and the
    /// index's title ("menu", "menu tracking"); a readable name several pictures share takes them all.
    /// </summary>
    private static IEnumerable<string> NamesOf(GalleryEntry entry, IScreenCatalog catalog)
    {
        yield return entry.Name;
        if (entry.Variant != null) yield return entry.Variant;
        string title;
        try
        {
            title = catalog.TitleOf(entry);
        }
        catch (Exception)
        {
            // the index names the failure; the other names still choose the picture
            yield break;
        }
        yield return title;
    }

    private static bool IsChosen(IReadOnlyList<string> chosen, GalleryEntry entry, IScreenCatalog catalog) =>
        NamesOf(entry, catalog).Any(n => chosen.Contains(n, StringComparer.Ordinal));

    /// <summary>Names each chosen picture the gallery has none of and counts them.</summary>
    private static int Unnamed(IReadOnlyList<string> chosen, IReadOnlyList<GalleryEntry> entries, IScreenCatalog catalog)
    {
        var names = entries.SelectMany(e => NamesOf(e, catalog)).ToHashSet(StringComparer.Ordinal);
        var unknown = chosen.Where(n => !names.Contains(n)).Distinct(StringComparer.Ordinal).ToList();
        foreach (string name in unknown) Console.Error.WriteLine($"gallery: no picture is named {name} (the names are those of index.txt, without \".png\", or their titles there)");
        return unknown.Count;
    }

    private static void Shown(GalleryEntry entry, IScreenCatalog catalog, HashSet<string> shown)
    {
        try
        {
            shown.UnionWith(catalog.ScreensShown(entry));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery: what {entry.Name} shows could not be told: {e.Message}");
        }
    }

    /// <summary>
    /// Names every screen of the game's tables that no picture showed and counts those it asks for
    /// by table ("route 120, alert 41"); a list that cannot be made counts as one missing.
    /// </summary>
    private static int Missing(IScreenCatalog catalog, HashSet<string> shown)
    {
        IReadOnlyCollection<string> expected;
        try
        {
            expected = catalog.ExpectedScreens();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery: the list of screens to show could not be made: {e.Message}");
            return 1;
        }
        if (expected.Count == 0) return 0;
        var missing = expected.Where(k => !shown.Contains(k)).Order(StringComparer.Ordinal).ToList();
        foreach (string key in missing) Console.Error.WriteLine($"gallery: no picture shows {key}");
        string tables = string.Join(", ", expected.GroupBy(k => k.Split(':')[0]).Select(g => $"{g.Key} {g.Count()}"));
        Console.WriteLine($"gallery: the tables ask for {expected.Count} screens ({tables}); {expected.Count - missing.Count} shown, {missing.Count} missing");
        return missing.Count;
    }

    private static string TitleOf(IScreenCatalog catalog, GalleryEntry entry)
    {
        try
        {
            return catalog.TitleOf(entry);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery: no title for {entry.Name}: {e.Message}");
            return entry.Name;
        }
    }

    /// <summary>The texts of the picture a player should not see (keys, out of the window, cut, spilling), for whoever looks at the pictures.</summary>
    private static void Audit(GalleryEntry entry, IScreenCatalog catalog, System.Text.StringBuilder audit)
    {
        try
        {
            foreach (var finding in ScreenAudit.Texts(catalog.IsTextKey))
                audit.Append(entry.Name).Append(".png\t").Append(finding.ToString().ReplaceLineEndings(" ")).Append('\n');
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery: the audit of {entry.Name} failed: {e.Message}");
        }
    }

    /// <summary>The picture as a player sees it (contrast, cuts, overlaps, split words, empty rectangles, the game's own checks, a repeat of another route's picture).</summary>
    private static void Look(GalleryEntry entry, IScreenCatalog catalog, Engine.Rendering.Picture? picture, Dictionary<string, GalleryEntry> digests, System.Text.StringBuilder audit)
    {
        try
        {
            var findings = ScreenLook.Check(picture);
            findings.AddRange(catalog.LookAt(entry));
            if (picture != null)
            {
                string digest = picture.Digest();
                if (!digests.TryGetValue(digest, out var same)) digests[digest] = entry;
                else if (same.RouteId != entry.RouteId)
                    findings.Add(new LookFinding("picture", LookProblem.SamePicture, $"the same as {same.Name}.png ({TitleOf(catalog, same)})"));
            }
            foreach (var finding in findings)
                audit.Append(entry.Name).Append(".png\t").Append(finding.ToString().ReplaceLineEndings(" ")).Append('\n');
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gallery: the look at {entry.Name} failed: {e.Message}");
        }
    }

    private static void WriteIndex(string path, string text)
    {
        try
        {
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gallery: the index could not be written: {e.Message}");
        }
    }

    public static int Route(DesktopOptions options, string boot)
    {
        string id = options.Route!;
        if (options.Headless)
        {
            using var headless = HeadlessHost.Start(options.Seed, FrameTime, Folders.PersistentDataPath);
            return Route(id, options, boot, () =>
            {
                headless.Step();
                return !FrameLoop.QuitRequested;
            }, null);
        }
        if (!TryOpenWindow(options, options.Seed, out var host)) return Program.NoWindow;
        using (host)
        {
            // A run for a picture gets exact frames; a run to look at the screen keeps real time.
            if (options.Frames != null) host.FixedFrameTime = FrameTime;
            return Route(id, options, boot, host.RunFrame, host);
        }
    }

    private static int Route(string id, DesktopOptions options, string boot, Func<bool> frame, WindowHost? window)
    {
        if (!Boot(boot, frame, out IScreenCatalog? catalog, out int code)) return code;
        var entry = catalog.EntryFor(id);
        if (entry == null)
        {
            Console.Error.WriteLine($"The route table has no route '{id}'.");
            return RouteFailed;
        }
        string? problem = GalleryShow.Show(entry, catalog, frame);
        if (problem != null)
        {
            Console.Error.WriteLine($"The route '{id}' did not open: {problem}");
            return RouteFailed;
        }
        for (int n = 1; options.Frames == null || n <= options.Frames; n++)
        {
            if (window != null && options.ScreenshotPath != null && n == options.Frames) window.RequestScreenshot(options.ScreenshotPath);
            if (!frame()) break;
        }
        if (window != null && options.ScreenshotPath != null && window.LastScreenshot == null)
        {
            Console.Error.WriteLine("The screenshot was not written.");
            return Program.BootFailed;
        }
        return 0;
    }

    /// <summary>Loads the boot scene and runs frames until the game's screens can be opened.</summary>
    private static bool Boot(string boot, Func<bool> frame, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IScreenCatalog? catalog, out int code)
    {
        code = 0;
        catalog = ScreenCatalog.Current;
        if (catalog == null)
        {
            Console.Error.WriteLine("The game has no screen catalogue; there are no routes to open.");
            code = RouteFailed;
            return false;
        }
        Task<SceneLoadResult> load = SceneManager.LoadSceneAdditiveAsync(boot);
        var clock = Stopwatch.StartNew();
        while (!catalog.IsReady)
        {
            if (!frame())
            {
                code = 0;
                return false;
            }
            if (load.IsCompleted && !load.Result.Success)
            {
                Console.Error.WriteLine($"The boot scene '{boot}' failed to load: {load.Result.Error}");
                code = Program.BootFailed;
                return false;
            }
            if (Program.StartFailedHeadless())
            {
                code = Program.StartFailed;
                return false;
            }
            if (clock.Elapsed > BootLimit)
            {
                Console.Error.WriteLine($"The game did not finish starting within {BootLimit.TotalMinutes:0} minutes.");
                code = Program.BootFailed;
                return false;
            }
        }
        return true;
    }

    private static void RunQuietly(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static bool TryOpenWindow(DesktopOptions options, int seed, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out WindowHost? host)
    {
        host = null;
        try
        {
            var (width, height) = options.WindowSize;
            host = WindowHost.Open(Application.ProductName, width, height, seed: seed, dataDir: Folders.PersistentDataPath, minimum: DesktopOptions.MinimumWindowSize);
            // the host's start puts the default language back: the pictures of "--language" are taken in it
            Program.UseDeviceLanguage(options);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message + (options.GalleryDir != null ? " The gallery needs a window." : " Use --headless to run without a window."));
            return false;
        }
    }
}
