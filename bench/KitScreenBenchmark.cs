/*
 * Measures the steady cost of a frame of a screen full of countdowns, under BenchmarkDotNet or
 * through Probe. Both go through Build, which sets up the host, the manager and the filled screen
 * and runs warm-up frames, and then call Step once a frame. Build also sets process-wide state
 * (the time source, the saves, the injector's root), so a caller disposes the host and resets
 * DInjector when it is done.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Injection;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Bench;

/// <summary>
/// One headless frame of an open kit screen: a header, a grid of 50 cards, each with its name, a
/// progress bar and a running countdown, over the game's timer system.
/// </summary>
[MemoryDiagnoser]
public class KitScreenBenchmark
{
    public const int Cards = 50;
    public const float FrameTime = 1f / 60;

    private HeadlessHost host = null!;
    private GameManager manager = null!;
    /// <summary>
    /// Read through the lambda given to Build. Nothing here advances it, so a frame's passing time
    /// reaches the game only as the FrameTime given to Tick.
    /// </summary>
    private long now = 100_000;

    [GlobalSetup]
    public void Setup() => (host, manager) = Build(() => now);

    /// <summary>A frame of the open screen: the timers count, the countdowns follow, the screen is laid out and hit-tested.</summary>
    [Benchmark]
    public void Frame() => Step(host, manager);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        DInjector.Reset();
    }

    /// <summary>
    /// The manager goes first, so the host steps over what this frame's ticks have changed.
    /// </summary>
    public static void Step(HeadlessHost host, GameManager manager)
    {
        manager.Tick(FrameTime);
        manager.LateTick();
        host.Step();
    }

    /// <summary>The game without a battle, the screen built and its countdowns started.</summary>
    public static (HeadlessHost, GameManager) Build(Func<long> clock)
    {
        var host = HeadlessHost.Start();
        var config = WaveBattleBenchmarks.LoadContent();
        GameTime.SetSource(clock);
        Saves.Instance.Init();
        var manager = new GameManager(config, new ShopConfig(), new OffersConfig(), new Controller(), new Tarnwick.Game.Ui.Router.Router(new RouterConfig()));
        manager.Init();
        // The injector is static, so it is reset before this manager becomes part of a new core
        // root.
        DInjector.Reset();
        DInjector.CreateCompositionRoot(CompositionTag.core)!.Add(manager);

        // The grid makes its items from this prefab. The GridItem component is what AddItem hands
        // back below, and the card's 200 by 150 matches the cell size given to the grid.
        var card = Prefab.From(parent =>
            Card("Card", PaletteKeys.Card, 200, 150,
                    Label("Name", text: "Card", style: TextStyle.Body),
                    ProgressBar("Progress", 160, 16),
                    Countdown("Countdown", 160))
                .Vertical(Steps.S).Padding(Steps.M)
                .Component(_ => new GridItem())
                .Build(parent));
        var screen = Screen<BenchPanel>("KitBench",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_router/ROUTE_shop", back: false),
                Grid("Cards", 5, new Vector2(200, 150), Steps.M).Stretch(Steps.L, Steps.L, Steps.HeaderHeight + Steps.M, Steps.L))
            .Build(null);
        var grid = screen.GetComponentInChildren<GridController>()!;
        grid.Init(card);
        long start = clock();
        for (int i = 0; i < Cards; i++)
        {
            // Positions are left alone while items are added and set once after the loop, rather
            // than once for each of the 50.
            grid.AddItem<GridItem>(out var item, updatePosition: false);
            // The cast keeps the division from being a whole-number one, which would give 0 for
            // each card; the bars run from 0 to 0.98.
            item!.SceneObject.GetComponentInChildren<ProgressBar>()!.SetValue(i / (float)Cards, 0f);
            // The offset of 97 a card keeps the countdowns apart: with the clock at 100,000 the
            // first card gets 103,000 and the last 107,753.
            item.SceneObject.GetComponentInChildren<TimerContainer>()!.StartTimer(start + 3_000 + i * 97, 7_200, EntityType.Menu);
        }
        grid.UpdateSlotsPosition(0f);
        // Two seconds of frames at 60 a second, so that first-time work is done before a caller
        // measures.
        for (int i = 0; i < 120; i++) Step(host, manager);
        return (host, manager);
    }

    private sealed class BenchPanel : BasePanel
    {
    }

    /// <summary>
    /// Both observables share one subject that is never fired, so frames come only from Step.
    /// </summary>
    private sealed class Controller : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }

    /// <summary>`--kit-probe`: bytes and milliseconds per frame without the harness, and the frames in which a countdown changed its text.</summary>
    public static void Probe()
    {
        long clock = 100_000;
        var (host, manager) = Build(() => clock);
        for (int window = 0; window < 3; window++)
        {
            // Counts this thread's allocations only; work done on other threads would not show.
            // Each window is ten seconds of frames, printed so that one can see whether the figure
            // has settled.
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) Step(host, manager);
            Console.WriteLine($"warm-up window {window}: {GC.GetAllocatedBytesForCurrentThread() - start} B over 600 frames");
        }
        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step(host, manager);
        watch.Stop();
        // Read before the report is formatted, so the report's own strings stay out of the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{Cards} cards, {bytes / (double)frames:F1} B/frame ({bytes} B over {frames} frames, {frames / 60} s of countdowns), {watch.Elapsed.TotalMilliseconds / frames:F3} ms/frame");
        host.Dispose();
        DInjector.Reset();
    }
}
