/*
 * Checks the start-up sequence of AppController: dependency check, game initialization, consent
 * check and launch. A test subclass counts the hooks and decides whether InitGame succeeds. Each
 * test calls Start for a kernel harness and a controller, calls StartInitialize when it wants the
 * sequence to run, and steps the harness until the awaited state is reached. The harness must be
 * disposed at the end of each test, hence the using on the discarded name.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;

namespace Framework.Tests.Kernel;

public class AppControllerTests
{
    private sealed class TestController : AppController
    {
        public int InitGameCalls;
        public int LaunchCalls;
        public int Paused;
        public int Resumed;
        /// <summary>
        /// Receives the number of the attempt, starting at 1, so a test can fail the first and let
        /// a later one through.
        /// </summary>
        public Func<int, bool> Succeeds = _ => true;

        /// <summary>
        /// Turns off the automatic start, so that a test can set Succeeds and its handlers before
        /// calling StartInitialize.
        /// </summary>
        public TestController() => initOnStart = false;

        protected override void InitGame(Block<IGameAdapter>? onSuccess, FailBlock? onFail)
        {
            // Counted before Succeeds is asked, which is why the first attempt is seen as 1.
            InitGameCalls++;
            if (Succeeds(InitGameCalls)) onSuccess.SafeInvoke(new NullGameAdapter());
            else onFail.SafeInvoke(-3, "broken");
        }

        protected override void LaunchGame() => LaunchCalls++;

        protected override void AppPaused() => Paused++;

        protected override void AppResumed() => Resumed++;
    }

    /// <summary>
    /// The harness is created before the controller component, and alerts are enabled because the
    /// failure test looks for its alert in that feature's queue.
    /// </summary>
    private static (KernelHarness harness, TestController controller) Start()
    {
        var harness = new KernelHarness();
        GCBehaviour.Create(GCConfig.FromJson("{ \"alerts\": { \"enabled\": true }, \"chronometer\": { \"enabled\": false } }"));
        var controller = new SceneObject("app").AddComponent<TestController>();
        return (harness, controller);
    }

    [Fact]
    public void Start_up_reaches_the_launch_once_even_when_asked_twice()
    {
        var (harness, controller) = Start();
        using var _ = harness;
        int completed = 0;
        controller.OnInitializeComplete += () => completed++;
        controller.StartInitialize();
        controller.StartInitialize();
        Assert.True(harness.StepUntil(() => controller.LaunchCalls > 0));
        // Extra steps give a second, unwanted launch time to show before the counts are checked.
        harness.Host.Step(5);
        Assert.Equal(1, controller.InitGameCalls);
        Assert.Equal(1, controller.LaunchCalls);
        Assert.True(controller.IsInitialized);
        // Setting the flag when it is already true must not raise OnInitializeComplete again.
        controller.IsInitialized = true;
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_failed_game_initialization_shows_the_alert_whose_button_repeats_it()
    {
        var (harness, controller) = Start();
        using var _ = harness;
        using var log = new LogCapture();
        // Attempt 1 fails with -3 and "broken", attempt 2 succeeds.
        controller.Succeeds = call => call > 1;
        controller.StartInitialize();
        Assert.True(harness.StepUntil(() => QJGC.Features?.GetFeature<AlertsFeature>()?.Queue.Count > 0));
        Assert.True(log.Contains("GameFullInitialize error. Code - \"-3\"; Message - \"broken\""));
        Assert.True(log.Contains("ErrorAlert. AppController. Error in InitGame."));
        Assert.Equal(0, controller.LaunchCalls);

        // No alerts layer here: the alert waits in the queue and its accept action is what the button runs.
        var alert = Assert.IsType<ErrorAlert>(QJGC.Features!.GetFeature<AlertsFeature>()!.Queue[0]);
        // Accepting the alert runs InitGame again, so the second attempt leads on to the launch.
        alert.AcceptHandler!();
        Assert.True(harness.StepUntil(() => controller.LaunchCalls == 1));
        Assert.Equal(2, controller.InitGameCalls);
    }

    [Fact]
    public void Pause_and_resume_reach_the_game_only_once_initialized()
    {
        var (harness, controller) = Start();
        using var _ = harness;
        // Before initialization both calls are dropped and not kept for later: the counts after
        // the start are 1 each, not 2.
        controller.OnAppPaused();
        controller.OnAppResumed();
        Assert.Equal(0, controller.Paused + controller.Resumed);
        controller.StartInitialize();
        Assert.True(harness.StepUntil(() => controller.IsInitialized));
        controller.OnAppPaused();
        controller.OnAppResumed();
        Assert.Equal(1, controller.Paused);
        Assert.Equal(1, controller.Resumed);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_the_start_goes_on()
    {
        var (harness, controller) = Start();
        using var _ = harness;
        using var log = new LogCapture();
        // The check reports a missing dependency. The start must only log it and set
        // CrashReporterInitializeError, not stop.
        CrashReporter.SetCheck(() => Task.FromResult(CrashReporter.DependencyStatus.UnavailableMissing));
        try
        {
            controller.StartInitialize();
            Assert.True(harness.StepUntil(() => controller.LaunchCalls == 1));
        }
        finally
        {
            // The check is static, so null clears the replacement before other tests run.
            CrashReporter.SetCheck(null);
        }
        Assert.True(log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.True(controller.CrashReporterInitializeError);
    }

    [Fact]
    public void The_back_key_is_on_while_the_start_waits_on_the_consent_check()
    {
        var (harness, controller) = Start();
        using var _ = harness;
        // A stored mark would tell the start that consent was already shown, and it would not wait
        // on the lookup.
        Prefs.DeleteKey(Tarnwick.GameCore.Analytics.GDPRFeature.GdprShowedKey);
        var lookup = new TaskCompletionSource<AsyncResult<string>>();
        controller.Succeeds = _ =>
        {
            // Set from inside InitGame, when the features exist but the consent check has not yet
            // asked for the country. The unfinished task then holds the start at that point.
            QJGC.Features!.GetFeature<Tarnwick.GameCore.Analytics.GDPRFeature>()!.CountryLookup = () => lookup.Task;
            return true;
        };
        controller.StartInitialize();
        Assert.True(harness.StepUntil(() => controller.InitGameCalls == 1));
        harness.Host.Step(5);

        // The game is initialized but not launched, which shows the start is really waiting while
        // the back key is examined.
        Assert.Equal(0, controller.LaunchCalls);
        Assert.True(QJGC.Features!.BackPress()!.IsEnabled, "the back key is off under the start's cards");

        // Completing the lookup releases the start, which then runs through to the launch.
        lookup.SetResult(new AsyncResult<string>("ZZ"));
        Assert.True(harness.StepUntil(() => controller.LaunchCalls == 1));
    }

    [Fact]
    public void Numbers_are_written_with_a_point()
    {
        var (harness, _) = Start();
        using var __ = harness;
        // Both settings are in place without StartInitialize being called, so number formatting
        // does not depend on the machine's culture.
        Assert.Equal(".", System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        Assert.Equal(60, Time.TargetFrameRate);
    }
}
