using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Play;
using Engine.Skeletons;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.Game.Worldview.Views;

namespace Bench;

/// <summary>
/// A frame of the shipped game's battle with its HUD open and about 200 units on the field,
/// headless ("--hud-probe"): booted on a fresh data folder, the storyline battle started by a tap
/// on the menu's Fight, then 100 units a side added in the middle of the lane (a melee and an
/// archer kind that never die, with a skeleton view, a health bar and the HUD's counters). A frame
/// is the engine's update (the game's controllers tick the battle and raise the view updates, the
/// HUD, its layout and animation) and its draw list without a GPU. Prints the median, the 90th
/// percentile and the bytes per frame once warm (3000 frames: each pooled effect has played once
/// by then; HUD_PROBE_WARM=N to change it); HUD_PROBE_ALLOCATIONS=1 adds the runtime's
/// allocation samples by type and thread. "--window" first measures the same battle headless in this process, then runs it in a
/// window (under xvfb), 600 frames after the same warm ones (drawn only in the last 300), adds the main thread's CPU time and the
/// draw passes, and by rounds of turns (HUD_PROBE_ROUNDS, default 4, after the unmeasured ones) sets the window frame beside the
/// headless one (its turns taken between the window's in a process of its own, <see cref="HeadlessBeside"/>; "--no-beside" leaves that
/// process out), the frame left undrawn and a bare frame of the window; "--variants" adds turns from pose pictures and region by
/// region, and paused drawn and undrawn, each with its preemptions and compilations; "--systems" times the update system by
/// system (<see cref="SystemCosts"/>); "--picture FILE" keeps the last frame.
/// </summary>
public static class BattleHudProbe
{
    private const int UnitsPerSide = 100;
    private static readonly int WarmFrames = int.TryParse(Environment.GetEnvironmentVariable("HUD_PROBE_WARM"), out int w) ? w : 3000;
    private const int MeasuredFrames = 1200;
    private const int WindowMeasuredFrames = 600;

    public static int Run(string[] args)
    {
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        bool inWindow = ProbeHost.WindowAsked(args);
        SystemCosts.Wanted = args.Contains(SystemCosts.Switch);
        int rounds = ProbeHost.Rounds("HUD_PROBE_ROUNDS");
        if (args.Contains(HeadlessBeside.Switch))
        {
            using var child = ProbeHost.Start("hud-probe-beside", inWindow: false);
            Reach(child);
            int served = HeadlessBeside.Serve(child, "battle frame with the HUD", WindowMeasuredFrames);
            SystemCosts.Print();
            return served;
        }
        // the same battle headless first, in this process: the engine holds one host at a time
        var headless = inWindow ? WindowAgainstHeadless.Headless("hud-probe", "battle frame with the HUD", h => Reach(h), rounds, WindowMeasuredFrames) : null;
        // and in a process of its own, whose turns come between the window's
        using var beside = inWindow && !args.Contains("--no-beside") ? HeadlessBeside.Start(args) : null;
        using var host = ProbeHost.Start("hud-probe", inWindow);
        var (router, world) = Reach(host);
        var play = host.Play;
        var views = world.GetFilter<EcsFilter<Inc<RoadUnitView>>>();
        int fewest = int.MaxValue, most = 0;
        var times = host.Measure(host.InWindow ? WindowMeasuredFrames : MeasuredFrames, () =>
        {
            int n = views.GetEntitiesCount();
            fewest = Math.Min(fewest, n);
            most = Math.Max(most, n);
        });
        int meshes = host.Frame();
        string? picture = args.SkipWhile(a => a != "--picture").Skip(1).FirstOrDefault();
        if (picture != null) host.Screenshot(picture);
        bool stillBattle = world.GameState.state.Value == GameState.State.Battle && router.HistoryRouts[^1].Link == RoutLink.battle;
        Console.WriteLine($"unit views {fewest}..{most}, {meshes} {(host.InWindow ? "draw calls" : "meshes drawn")} in the last frame, battle screen on top: {stillBattle}");
        Console.WriteLine(host.Describe("battle frame with the HUD", times));
        if (host.InWindow) WindowAgainstHeadless.Window(host, "battle frame with the HUD", headless!, rounds, WindowMeasuredFrames, args.Contains("--waits"), beside);
        if (host.InWindow && args.Contains("--rows"))
        {
            // large pictures drawn in the rows they show in, against drawn whole, by turns
            host.MeasureRounds(
            [
                new ProbeVariant("battle frame, large pictures drawn in the rows they show in", () => (host.Undrawn, host.SkipUnchanged, Engine.Rendering.WorldRows.Enabled) = (false, false, true)),
                new ProbeVariant("battle frame, every picture drawn whole", () => (host.Undrawn, host.SkipUnchanged, Engine.Rendering.WorldRows.Enabled) = (false, false, false)),
            ], rounds, WindowMeasuredFrames);
            Engine.Rendering.WorldRows.Enabled = true;
        }
        if (host.InWindow && args.Contains("--variants"))
        {
            // the battle by turns from pose pictures and region by region: rounds of interleaved turns, so the machine's
            // load falls on both alike and one run's figures can be set side by side
            host.MeasureRounds(
            [
                new ProbeVariant("battle frame from pose pictures", () => (Engine.Skeletons.SkeletonPictures.Enabled, Engine.Rendering.Renderer.KeepsUnmovedKeys, Engine.Rendering.SpriteRenderer.KeepsScreenQuads) = (true, true, true)),
                new ProbeVariant("skeletons region by region", () => (Engine.Skeletons.SkeletonPictures.Enabled, Engine.Rendering.Renderer.KeepsUnmovedKeys, Engine.Rendering.SpriteRenderer.KeepsScreenQuads) = (false, true, true)),
                new ProbeVariant("from pose pictures, every sort key worked out again", () => (Engine.Skeletons.SkeletonPictures.Enabled, Engine.Rendering.Renderer.KeepsUnmovedKeys, Engine.Rendering.SpriteRenderer.KeepsScreenQuads) = (true, false, true)),
                new ProbeVariant("from pose pictures, every sprite's corners worked out again", () => (Engine.Skeletons.SkeletonPictures.Enabled, Engine.Rendering.Renderer.KeepsUnmovedKeys, Engine.Rendering.SpriteRenderer.KeepsScreenQuads) = (true, true, false)),
            ], rounds, WindowMeasuredFrames);
            (Engine.Skeletons.SkeletonPictures.Enabled, Engine.Rendering.Renderer.KeepsUnmovedKeys, Engine.Rendering.SpriteRenderer.KeepsScreenQuads) = (true, true, true);
            // the battle stopped under its settings: a picture that stands still, drawn every frame and then left undrawn
            play.Click("BattlePanel/Top/Pause");
            for (int i = 0; i < 120; i++) host.Frame();
            host.MeasureRounds(
            [
                new ProbeVariant("paused under its settings, every frame drawn", () => host.SkipUnchanged = false),
                new ProbeVariant("paused under its settings, unchanged frames undrawn", () => host.SkipUnchanged = true),
            ], rounds, WindowMeasuredFrames);
        }
        if (host.InWindow) Console.WriteLine(RunConditions.Describe(conditions));
        SystemCosts.Print();
        if (Environment.GetEnvironmentVariable("HUD_PROBE_ALLOCATIONS") == "1")
        {
            // the runtime's allocation samples (one about every 100 kB) by type and thread: where the bytes per frame go
            int frames = int.TryParse(Environment.GetEnvironmentVariable("HUD_PROBE_ALLOCATION_FRAMES"), out int f) ? f : host.InWindow ? 6000 : 60000;
            host.SkipUnchanged = false;
            using var sampler = new AllocationSampler();
            sampler.Start();
            for (int i = 0; i < frames; i++) host.Frame();
            sampler.Stop();
            sampler.Print(frames, unit: "a frame");
        }
        return stillBattle ? 0 : 1;
    }

    /// <summary>Boots the shipped game on the host, starts the storyline battle from the menu, adds the units and their pools and runs the warm frames.</summary>
    private static (Router Router, GameWorld World) Reach(ProbeHost host)
    {
        var play = host.Play;
        play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        play.Click("MenuPanel/Fight");
        var app = ShippedBoot.App!;
        var router = app.Router!;
        var world = app.GameController!.GameManager!.World;
        BattlePanel? Hud() => router.FindRout(RoutLink.battle)?.panel as BattlePanel;
        for (int i = 0; i < 6000 && Hud() is not { Started: true }; i++)
        {
            if (TakesTaps(router, RoutLink.newEnemy)) play.Click("NewEnemyPanel/Card/Fight");
            play.Step();
        }
        if (Hud() is not { Started: true }) throw new InvalidOperationException("the battle did not start");
        SystemCosts.Install(app.GameController!);
        var lane = app.GameController!.GameConfig!.data;
        Spawn(world, 0.5f * (lane.defenseXPos + lane.enemyDefenseXPos));
        Pools(host, world);
        host.Warm(WarmFrames, () =>
        {
            if (TakesTaps(router, RoutLink.newEnemy)) play.Click("NewEnemyPanel/Card/Fight");
        });
        return (router, world);
    }

    internal static bool TakesTaps(Router router, RoutId route) =>
        router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link == route && router.FindRout(route)?.panel is { panelInited.Value: true } && !router.IsLoading
        && (!ScreenFader.InstanceExists || ScreenFader.Instance.currentType == FadeType.None && !ScreenFader.Instance.IsFading);

    /// <summary>The added units' skeletons and effects in the battle's pools, as the battle's own units have theirs.</summary>
    private static void Pools(ProbeHost host, GameWorld world)
    {
        var views = SceneObject.FindObjectOfType<ViewController>() ?? throw new InvalidOperationException("no view controller");
        var armies = world.GameState.armiesState;
        var units = armies.PlayerArmy.unitEntities.Concat(armies.EnemyArmy.unitEntities).ToList();
        PoolExtensions.UpdatePoolAssets(units, out var skeletons, out var vfx, out var sfx);
        var parameters = new List<CreatePoolParams>();
        foreach (var v in vfx) parameters.Add(new CreatePoolParams(PoolType.EffectObject, v, 200, 400, true));
        parameters.AddRange(PoolExtensions.CreatePoolParams(skeletons, Array.Empty<Tarnwick.GameCore.Assets.AssetReference>(), sfx));
        var created = views.PoolManager.CreatePools(parameters, views.PoolRoot);
        if (!host.StepUntilCompleted(created, 6000) || !created.IsCompletedSuccessfully) throw new InvalidOperationException("the pools did not fill: " + created.Exception);
    }

    /// <summary>Two lines facing each other in the middle of the lane, that stand, fight and never fall (walking, they would take the keeps and end the battle).</summary>
    private static void Spawn(GameWorld world, float middle)
    {
        string view = BattleTickBenchmarks.C("ViewParamsBlueprint", "\"asset\": {\"assetReference\": {\"m_AssetGUID\": \"" +
            PlaceholderSkeletons.Key(PlaceholderSkeletonKind.GroundUnit, new PlaceholderSkeletonOptions()) + "\"}}");
        // the player's side deals no damage: the storyline's own enemies live on, so its waves never end the battle
        var (knight, archer) = BattleTickBenchmarks.Kinds(0f, 10f, view);
        var (harmlessKnight, harmlessArcher) = BattleTickBenchmarks.Kinds(0f, 0f, view);
        var armies = world.GameState.armiesState;
        for (int i = 0; i < UnitsPerSide; i++)
        {
            var blueprint = i % 2 == 0 ? knight : archer;
            var harmless = i % 2 == 0 ? harmlessKnight : harmlessArcher;
            float y = (i % 5) * 20f;
            float offset = 25f + i * 1.5f;
            BattleTickBenchmarks.Spawn(world, harmless, armies.PlayerArmy, armies.EnemyArmy, new Vector2(middle - offset, y));
            BattleTickBenchmarks.Spawn(world, blueprint, armies.EnemyArmy, armies.PlayerArmy, new Vector2(middle + offset, y));
        }
    }
}
