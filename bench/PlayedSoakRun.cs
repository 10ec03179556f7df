using System.Diagnostics;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// Storyline battles played to their end back to back, as a player leaves autobattle on at the
/// fastest speed ("--soak-played BATTLES [--advanced] [--window] [--from DIR]", DIR a data folder
/// whose save it starts on): each battle started from the menu's Fight, the automatic player switched
/// on and saved as the player's choice, the battle run until its awards, the awards taken and the
/// town back. After every battle: its result, its frames and their mean time, and the session's
/// readings; at the end what grew from the tenth battle to the last, per battle.
/// </summary>
public static class PlayedSoakRun
{
    private const int BattleFrameLimit = 60 * 60 * 20;

    public static int Run(string[] args)
    {
        int battles = args.Length > 1 && int.TryParse(args[1], out int b) && b > 0 ? b : 200;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        string data = ShippedBoot.DataDirAsked(args, "soak-played");
        using IDisposable host = ShippedBoot.StartAsAsked(args, data, out var window, out var headless);
        var play = window != null ? PlayScript.Window(window) : PlayScript.Headless(headless!);
        play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        if (args.Contains("--advanced")) ScreensSoakRun.Advance(ShippedBoot.App!.GameController!.GameManager!.World);
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var app = ShippedBoot.App!;
        SessionReadings? tenth = null;
        SessionReadings last = default;
        Console.WriteLine("battle  result  frames  ms/frame  " + SessionReadings.Header);
        for (int battle = 1; battle <= battles; battle++)
        {
            var played = OneBattle(play, app);
            if (played.Result == null) return 1;
            last = SessionReadings.Read(data);
            if (battle == 10) tenth = last;
            Console.WriteLine($"{battle,6}  {played.Result,6}  {played.Frames,6}  {played.Milliseconds / Math.Max(1, played.Frames),8:0.000}  {last}");
        }
        if (tenth is { } start && battles > 10) Console.WriteLine($"from battle 10 to {battles}: {last.Growth(start, battles - 10)}");
        Console.WriteLine(RunConditions.Describe(conditions));
        return 0;
    }

    private static bool FightTakesTap()
    {
        if (!ShippedBoot.MenuInteractive()) return false;
        try
        {
            return ScenePath.TryFind("MenuPanel/Fight", out _) is { ActiveInHierarchy: true } && ShippedBoot.App!.Router!.HistoryRouts[^1].Link == RoutLink.menu;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static (string? Result, int Frames, double Milliseconds) OneBattle(PlayScript play, Tarnwick.Game.App.CustomAppController app)
    {
        var router = app.Router!;
        var manager = app.GameController!.GameManager!;
        // what opened over the town after the last battle (an offer, a new unit) is closed with back, as a player closes it
        for (int i = 0; i < 6000 && !FightTakesTap(); i++)
        {
            if (!router.IsLoading && !ScreenFader.Instance.IsFading && router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link != RoutLink.menu) router.GoBack(false);
            play.Step();
        }
        if (!SoakRun.StartFromMenu(play, router)) return (null, 0, 0);
        var battleState = manager.World.BattleState!;
        if (!battleState.autobattleOn.Value) battleState.AutobattleOn(manager.World.CreateEntity(EntityType.Battle), true);
        battleState.SetSpeedIndex(Tarnwick.Game.Worldview.BattleGallerySamples.FastSpeedIndex, chosen: true);
        var state = manager.World.GameState;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        for (; frames < BattleFrameLimit && state.state.Value != GameState.State.Awards; frames++) play.Step();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (state.state.Value != GameState.State.Awards)
        {
            Console.Error.WriteLine($"A battle did not end within {BattleFrameLimit} frames.");
            return (null, frames, ms);
        }
        string result = state.LastBattleFinishState.ToString();
        return (SoakRun.TakeAwards(play, router) ? result : null, frames, ms);
    }
}
