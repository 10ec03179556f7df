using System.Diagnostics;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// Screens opened and closed back to back in the shipped game, headless ("--soak-screens MINUTES
/// [--advanced] [--window]"): the shop and the map in turn, each closed with back. "--advanced" first
/// makes the player a late one (every unit with cards, every equipment and box, every chest, full
/// wallets, the last storyline level); "--window" runs in the window host (a display is needed).
/// Every minute the managed memory after a full collection and the live scene objects are printed;
/// at the end the bytes retained per screen visit since the first minute (the goal is 0) and the
/// growth of the memory in percent.
/// </summary>
public static class ScreensSoakRun
{
    private static readonly RoutId[] Visited = { RoutLink.shop, RoutLink.map };

    public static int Run(string[] args)
    {
        double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m) ? m : 1;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        string data = ShippedBoot.FreshDataDir("soak-screens");
        Engine.Platform.WindowHost? window = args.Contains("--window") ? ShippedBoot.StartWindow(data) : null;
        Engine.Platform.HeadlessHost? headless = window == null ? ShippedBoot.Start(data) : null;
        using IDisposable host = (IDisposable?)window ?? headless!;
        Action step = window != null ? () => window.RunFrame() : () => headless!.Step();
        for (int i = 0; i < 2_000_000 && !ShippedBoot.MenuInteractive(); i++) step();
        if (args.Contains("--advanced")) Advance(ShippedBoot.App!.GameController!.GameManager!.World);
        var router = ShippedBoot.App!.Router!;
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var clock = Stopwatch.StartNew();
        long? baseline = null;
        int visits = 0, baselineVisits = 0, minute = 0;
        long last = 0;
        Console.WriteLine("minute  visits  managed bytes  scene objects");
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            if (!Visit(step, router, Visited[visits % Visited.Length])) return 1;
            visits++;
            if (clock.Elapsed.TotalMinutes < minute + 1) continue;
            minute++;
            last = SoakRun.Retained();
            if (baseline == null)
            {
                baseline = last;
                baselineVisits = visits;
            }
            Console.WriteLine($"{minute,6}  {visits,6}  {last,13}  {SceneManager.ObjectCount(),13}");
        }
        if (baseline is { } start && visits > baselineVisits) SoakRun.PrintRetained("screen visit", "visits", start, last, visits - baselineVisits);
        Console.WriteLine(RunConditions.Describe(conditions));
        return 0;
    }

    private static bool Visit(Action step, Router router, RoutId link)
    {
        var open = router.GoToAsync(false, link);
        for (int i = 0; i < 600 && !open.IsCompleted; i++) step();
        if (!open.IsCompleted)
        {
            Console.Error.WriteLine($"The route {link} did not open.");
            return false;
        }
        for (int i = 0; i < 3; i++) step();
        router.GoBack(true);
        for (int i = 0; i < 600 && router.IsLoading; i++) step();
        for (int i = 0; i < 3; i++) step();
        return true;
    }

    /// <summary>A late player: every unit with cards, every equipment and box, every chest, full wallets, the last storyline level.</summary>
    internal static void Advance(Tarnwick.Game.App.World.GameWorld world)
    {
        var state = world.GameState;
        using (Tarnwick.Game.State.Saves.Instance.Together())
        {
            foreach (var unit in state.armiesState.Units.ToList()) state.armiesState.AddUnitToCollection(unit.id, 500);
            var equips = state.equipState.config;
            foreach (var equip in equips?.equipments.Where(e => e != null) ?? []) state.equipState.AddNewEquip(equip, 5);
            foreach (var box in equips?.equipBoxes.Where(b => b != null) ?? []) state.equipState.AddNewEquipBox(box, 3);
            var chests = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Chests.ChestsConfig>(Tarnwick.Game.Config.AssetKeys.chestsConfig)?.Chests;
            foreach (var chest in chests ?? []) state.chestsState.AddChest(chest, 5);
            foreach (var currency in Enum.GetValues<Tarnwick.Game.Config.Currency.CurrencyType>()) world.ShopManager?.AddCurrency(currency, 1_000_000, false);
            var table = state.mapState.storylineState.LocationDict;
            if (table.Count > 0)
            {
                state.mapState.SetGlobalLevel(table.Keys.Max(), true);
                state.mapState.storylineState.FindNextLocation();
            }
        }
        Console.WriteLine($"advanced: {state.armiesState.Units.Count} units, {state.equipState.Equips.Count} equipment, {state.chestsState.Chests.Count} chests, level {state.mapState.GlobalLevel}");
    }
}
