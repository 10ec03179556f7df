/*
 * Tests the life of a GameController: reading its three configuration files, the order of work
 * within one frame, play-time reports, the sleep setting and disposal. The nested Fixture does the
 * setup, here and for other test classes: it starts a headless host, writes the files into a
 * temporary folder, points the static Folders and Saves at fresh state, and steps frames until
 * Init ends. Init must have run before a test touches GameManager, and disposing the fixture puts
 * the static state back. The frame-order test hangs recorders and event handlers on the controller
 * and compares the log they share.
 */
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using S = Tarnwick.Game.State.GameState.State;

namespace Game.Tests.App;

public class GameControllerTests
{
    /// <summary>A headless host with the three configuration files in a private streaming-assets folder.</summary>
    internal sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run in the order written and before the constructor body, so the host
        /// is already running when the controller is created and the files are written.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Start();
        /// <summary>
        /// A new name for each fixture, so Dispose can delete the whole folder without touching
        /// another test's files.
        /// </summary>
        public readonly string Content = Path.Combine(Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));

        public string Defaults => Path.Combine(Content, "defaults");
        public readonly GameController Controller = new();

        public Fixture(string main = "{\"version\": \"7.1\", \"data\": {\"recharge_location_time\": 42}}", string shop = "{}", string offers = "{}")
        {
            Directory.CreateDirectory(Defaults);
            File.WriteAllText(Path.Combine(Defaults, "main_config.json"), RunnableMainConfig.Over(main));
            File.WriteAllText(Path.Combine(Defaults, "shop_config.json"), shop);
            File.WriteAllText(Path.Combine(Defaults, "offers_config.json"), offers);
            // Has to be set before Init, which looks for the files below this path. It is static,
            // hence the reset in Dispose.
            Folders.StreamingAssetsPath = Content;
            // Drops the instance an earlier test may have left, so its saved values do not leak
            // into this game.
            Saves.ResetInstance();
            Saves.Instance.Init();
        }

        /// <summary>
        /// The returned task has already ended. A failed Init is not thrown here but stays in the
        /// task, so callers that expect success should check it, as some tests do.
        /// </summary>
        public Task Init()
        {
            var init = Controller.Init();
            // The parses run on worker threads in real time; frames keep running meanwhile.
            Host.StepUntilCompleted(init, 2_000_000);
            return init;
        }

        public void Dispose()
        {
            Host.Dispose();
            Folders.Reset();
            Saves.ResetInstance();
            Directory.Delete(Content, true);
        }
    }

    [Fact]
    public void Init_parses_the_three_files_while_frames_run_and_builds_the_game()
    {
        using var f = new Fixture();
        int framesBefore = f.Host.Frame;
        var init = f.Init();
        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(f.Host.Frame - framesBefore >= 3, "each parse resumes on a later frame");
        Assert.Equal("7.1", f.Controller.ConfigVersion);
        Assert.Equal(42, f.Controller.GameConfig!.data.rechargeLocationTime);
        Assert.NotNull(f.Controller.GameManager);
        Assert.NotNull(f.Controller.BattleManager);
    }

    [Theory]
    [InlineData("main_config.json")]
    [InlineData("offers_config.json")]
    public void A_malformed_configuration_fails_init_with_the_file_named(string broken)
    {
        // Breaks one file at a time and leaves the others valid, so the file named in the error
        // can only be the broken one.
        using var f = new Fixture(
            main: broken == "main_config.json" ? "{ not json" : "{}",
            offers: broken == "offers_config.json" ? "[1, 2" : "{}");
        var init = f.Init();
        Assert.True(init.IsFaulted);
        // A task wraps its failure in an AggregateException, so the real error is the inner one.
        var error = Assert.IsType<InvalidDataException>(init.Exception!.InnerException);
        Assert.Contains(broken, error.Message);
        Assert.Null(f.Controller.GameManager);
    }

    [Fact]
    public void A_missing_configuration_falls_back_to_the_defaults_with_an_error_line()
    {
        using var f = new Fixture();
        // Deleted between the constructor, which writes it, and Init, which reads it. Unlike a
        // malformed file, a missing one does not stop the start.
        File.Delete(Path.Combine(f.Defaults, "shop_config.json"));
        using var log = new LogCapture();
        Assert.True(f.Init().IsCompletedSuccessfully);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("shop_config.json"));
    }

    /// <summary>
    /// Adds its name to a shared list when it is run, so the list shows the order in which systems
    /// were called.
    /// </summary>
    private sealed class Recorder : IEcsRunSystem
    {
        private readonly List<string> log;
        private readonly string name;

        public Recorder(List<string> log, string name)
        {
            this.log = log;
            this.name = name;
        }

        public void Run(EcsSystems systems) => log.Add(name);
    }

    /// <summary>
    /// The battle systems run in the Battle state alone, while the late battle systems run in all
    /// three states.
    /// </summary>
    [Theory]
    [InlineData(S.Battle, "battle|view|late-battle|late-view|late-game|play-time")]
    [InlineData(S.Menu, "view|late-battle|late-view|late-game|play-time")]
    [InlineData(S.Idle, "view|late-battle|late-view|late-game|play-time")]
    public void One_frame_runs_in_its_fixed_order(S state, string expected)
    {
        using var f = new Fixture();
        var log = new List<string>();
        Action<GameController, BattleManager> add = (_, m) =>
        {
            m.BattleSystemsList.Add(new Recorder(log, "battle"));
            m.LateBattleSystemsList.Add(new Recorder(log, "late-battle"));
        };
        // The managers are created inside Init, so the recorders can only get in through this
        // event, subscribed beforehand. It is static: without the removal in the finally block,
        // controllers of later tests would get these recorders too.
        GameController.BattleManagerCreated += add;
        try
        {
            f.Init();
        }
        finally
        {
            GameController.BattleManagerCreated -= add;
        }
        var c = f.Controller;
        var world = c.GameManager!.World;
        int marker = -1;
        using var view = c.OnViewUpdate.Subscribe(dt =>
        {
            // DeltaTime is set to -1 before the tick, so it equals the frame's 0.125 only if the
            // game lists have already run.
            log.Add(world.DeltaTime == dt ? "view" : "view-before-game");
        });
        using var lateView = c.OnLateViewUpdate.Subscribe(_ =>
        {
            log.Add("late-view");
            // Leaves a marker entity to be destroyed. The late game lists remove it, so whether it
            // is still alive tells later code if they have run.
            marker = world.CreateEntity(EntityType.Const);
            world.GetPool<Destroy>().Add(marker);
        });
        c.OnlineTime = () =>
        {
            // The play-time step asks for the online time, which makes this call its place in the
            // order. A dead marker proves the late lists came first; returning 0 keeps a report
            // from being made.
            log.Add(marker >= 0 && !world.IsEntityAlive(marker) ? "late-game|play-time" : "play-time-before-late-game");
            return 0;
        };
        world.GameState.state.Value = state;
        world.DeltaTime = -1f;
        // Init may have run frames of its own, and their entries must not mix with the single tick
        // measured.
        log.Clear();

        c.Tick(0.125f);

        // "view" shows the game lists had stored the frame time; "late-game" that the late lists ran after the late view event.
        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void Play_time_is_reported_once_per_new_whole_minute_and_not_below_one()
    {
        // The time is in seconds and counts in whole minutes: 30 gives 0 and no report, 61 gives
        // 1, 119 is still 1 and is not reported again, 120 gives 2.
        using var f = new Fixture();
        f.Init();
        long online = 30;
        f.Controller.OnlineTime = () => online;
        var analytics = f.Controller.GameManager!.World.AnalyticsManager!;
        f.Controller.Tick(0.1f);
        Assert.Equal(0, analytics.GameTimeReports);
        online = 61;
        f.Controller.Tick(0.1f);
        online = 119;
        f.Controller.Tick(0.1f);
        Assert.Equal(1, analytics.GameTimeReports);
        Assert.Equal(1, analytics.LastReportedGameTime);
        online = 120;
        f.Controller.Tick(0.1f);
        Assert.Equal(2, analytics.GameTimeReports);
        Assert.Equal(2, analytics.LastReportedGameTime);
    }

    [Fact]
    public void Sleep_setting_returns_to_the_system_setting()
    {
        using var f = new Fixture();
        f.Controller.SetNeverSleepState(true);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        f.Controller.SetNeverSleepState(false);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }

    private sealed class Part(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }

    [Fact]
    public void A_part_that_throws_while_disposed_is_logged_and_the_game_manager_is_disposed_still()
    {
        using var f = new Fixture();
        f.Init();
        bool heldDisposed = false;
        // what the game manager's world holds is let go with the game manager
        f.Controller.GameManager!.World.Hold(new Part(() => heldDisposed = true));
        f.Controller.Own("test part", new Part(() => throw new InvalidOperationException("the part is broken")));
        // Opened after Init, so the single error line expected below can only come from disposal.
        using var log = new LogCapture();

        // Must not throw although a part does. The error is logged with the part's name and the
        // remaining parts still get their turn.
        f.Controller.Dispose();

        Assert.True(heldDisposed, "the game manager was not disposed after the part threw");
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("test part", line.Message);
        Assert.Contains("the part is broken", line.Message);
    }
}
