using Engine.Play;
using Tarnwick.Game.Ui.Gallery;

namespace Bench;

/// <summary>
/// Every route the router opens, opened and closed back to back in the shipped game, headless
/// ("--soak-routes [VISITS] [--advanced] [TITLE …]", 200 visits unless told): each route staged as
/// the gallery stages its main picture and left for the default screens again, VISITS times, its
/// readings after the tenth visit and after the last, and what grew between them (the goal: nothing).
/// "--advanced" first makes the player a late one, as the screens soak does.
/// </summary>
public static class RoutesSoakRun
{
    private const int WarmVisits = 10;

    // SOAK_COLLECTIONS=1: the collections reachable from static fields that grew over a route's visits
    private static bool Census => Environment.GetEnvironmentVariable("SOAK_COLLECTIONS") == "1";

    public static int Run(string[] args)
    {
        int visits = args.Length > 1 && int.TryParse(args[1], out int v) && v > WarmVisits ? v : 200;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var chosen = args.Skip(2).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        using var host = ProbeHost.Start("soak-routes", false);
        host.Play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        if (args.Contains("--advanced")) ScreensSoakRun.Advance(ShippedBoot.App!.GameController!.GameManager!.World);
        var catalog = new GameScreenCatalog();
        bool Frame()
        {
            host.Frame();
            return true;
        }
        int failed = 0;
        var session = SessionReadings.Read(null);
        Console.WriteLine("start: " + SessionReadings.Header);
        Console.WriteLine("       " + session);
        foreach (var entry in catalog.GalleryEntries().Where(e => e.Variant == null))
        {
            string title = catalog.TitleOf(entry);
            if (chosen.Count > 0 && !chosen.Contains(title)) continue;
            SessionReadings? warm = null;
            Dictionary<string, int>? census = null;
            string? problem = null;
            for (int i = 0; i < visits && problem == null; i++)
            {
                problem = GalleryShow.Show(entry, catalog, Frame);
                entry.Cleanup?.Invoke();
                if (i != WarmVisits - 1) continue;
                warm = AtDefaultScreens(catalog, Frame);
                if (Census) census = CollectionCensus.Take();
            }
            if (problem != null || warm is not { } from)
            {
                Console.WriteLine($"{title,-24} did not open: {problem}");
                failed++;
                continue;
            }
            var to = AtDefaultScreens(catalog, Frame);
            Console.WriteLine($"{title,-24} {to.Growth(from, visits - WarmVisits)}");
            if (census != null) CollectionCensus.PrintGrowth(census, CollectionCensus.Take());
        }
        if (Environment.GetEnvironmentVariable("SOAK_ROUTES_ENTITIES") == "1") PrintEntities();
        var end = SessionReadings.Read(null);
        Console.WriteLine("end:   " + end);
        Console.WriteLine(RunConditions.Describe(conditions));
        return failed == 0 ? 0 : 1;
    }

    // the world's live entities by the components they carry: what a route left behind
    private static void PrintEntities()
    {
        if (ShippedBoot.App?.GameController?.GameManager?.World is not { } world) return;
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int e = 0; e < world.GetSlotsCount(); e++)
        {
            if (!world.IsEntityAlive(e)) continue;
            string kind = string.Join("+", world.GetPools().Where(p => p.Has(e)).Select(p => p.ComponentType.Name));
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        foreach (var (kind, count) in kinds.OrderByDescending(k => k.Value)) Console.WriteLine($"  {count,6}  {kind}");
    }

    // read where every visit starts from, so the route's own screen is not counted as kept
    private static SessionReadings AtDefaultScreens(GameScreenCatalog catalog, Func<bool> frame)
    {
        var back = catalog.Reset();
        for (int i = 0; i < GalleryShow.OpenFrameLimit && !back.IsCompleted; i++) frame();
        for (int i = 0; i < 30; i++) frame();
        return SessionReadings.Read(null);
    }
}
