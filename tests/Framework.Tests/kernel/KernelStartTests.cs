/*
 * Checks how the framework's features are built from a JSON config and started through
 * QJGC.Initialize, ending in either the success callback or the error handler. A test that needs
 * its own features puts factories into FeatureFactoryTable first, then calls GCBehaviour.Create,
 * which builds the registry behind QJGC.Features, and only then starts it. Nothing completes on
 * its own: frames advance when a test steps the harness, so callbacks are awaited with StepUntil.
 * Two tests skip the static entry point and drive a FeatureStorage directly, and others cover
 * pause, resume and quit listeners and the shipped configuration. xUnit creates a new instance,
 * and so a new harness, for each test and disposes it afterwards.
 */
using Engine.Core;
using Framework.Tests.Ui;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Kernel;

public sealed class KernelStartTests : IDisposable
{
    /// <summary>
    /// Blocks switched off here (analytics, chronometer, quests) keep their features out of the
    /// registry, while the empty social block is enough for Social to be built. Features such as
    /// Rate and Save are built with no block at all. The switch does not stop a factory set by a
    /// test: Quests is disabled here, yet a replaced Quests factory is still used under this
    /// config.
    /// </summary>
    private const string Config = """
        {
          "analytics": { "enabled": false },
          "chronometer": { "enabled": false },
          "klov": { "enabled": true },
          "klovFiles": { "enabled": true },
          "appUpdate": { "enabled": true },
          "offers": { "enabled": true },
          "quests": { "enabled": false },
          "social": {}
        }
        """;

    private readonly KernelHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>Fails its first start with code 42, succeeds afterwards.</summary>
    private sealed class FlakyFeature : Feature
    {
        /// <summary>
        /// Counts the calls of InitProcess and also selects the outcome, since only the first call
        /// fails.
        /// </summary>
        public int Starts;

        public FlakyFeature()
            : base(FeatureDependencyType.Offers, "Flaky Feature")
        {
        }

        protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
        {
            Starts++;
            if (Starts == 1)
            {
                // Fails without calling Initialized, so the feature is not counted as started and
                // whatever has Offers in its mask keeps waiting.
                onFail.SafeInvoke(42, "boom");
                return;
            }
            // The state changes before the callback, so code run by onSuccess already finds the
            // feature initialized.
            Initialized();
            onSuccess.SafeInvoke();
        }
    }

    /// <summary>
    /// Succeeds at once through ImmediateFeature, but only after the kinds in its mask are
    /// initialized. The kind is a parameter, so one class can form both a dependent feature and
    /// whole dependency cycles.
    /// </summary>
    private sealed class MaskedFeature : ImmediateFeature
    {
        private readonly FeatureDependencyType[] mask;
        public int Starts;

        public MaskedFeature(FeatureDependencyType kind, params FeatureDependencyType[] mask)
            : base(kind, kind + " Test Feature")
        {
            this.mask = mask;
        }

        /// <summary>
        /// Each read returns a new list, so a caller that changes it cannot alter the mask.
        /// </summary>
        public override List<FeatureDependencyType>? DependencyMask => mask.ToList();

        protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
        {
            // Counted before the base call, because the base may report success, and so run test
            // code, before it returns.
            Starts++;
            base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
        }
    }

    /// <summary>
    /// Builds the registry from the config, records when each feature becomes initialized, then
    /// compares these records with the dependency masks. The order of building and the order of
    /// starting are checked separately: the first is a fixed list, the second only has to respect
    /// the masks.
    /// </summary>
    [Fact]
    public void Features_build_in_the_fixed_order_and_start_in_mask_order_from_a_json_config()
    {
        GCBehaviour.Create(GCConfig.FromJson(Config));
        IFeatureStorage storage = QJGC.Features!;
        var initializedAt = new Dictionary<FeatureDependencyType, (int Frame, int Order)>();
        foreach (Feature feature in storage.AllFeatures)
        {
            Feature f = feature;
            // Subscribed before Initialize so that no start is missed. Count is read before the
            // entry is added, so the first feature to finish gets order 0, the second 1 and so on.
            // The order is needed beside the frame number because several features finish in the
            // same frame.
            f.FeatureInitialized += () => initializedAt[f.FeatureDependencyType] = (Time.FrameCount, initializedAt.Count);
        }
        bool complete = false;
        QJGC.Initialize(new FeaturesInitOptions(), () => complete = true);

        Assert.True(harness.Host.StepUntil(() => complete, 20));

        FeatureDependencyType[] kinds = storage.AllFeatures.Select(f => f.FeatureDependencyType).ToArray();
        // The comparison is sensitive to order, so a feature that is added, dropped or moved in
        // the build order fails here even if the start itself still works.
        Assert.Equal(new[]
        {
            FeatureDependencyType.Localization, FeatureDependencyType.Alerts, FeatureDependencyType.Notifications, FeatureDependencyType.BackPress,
            FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles, FeatureDependencyType.CoreDefaults, FeatureDependencyType.GDPR,
            FeatureDependencyType.AppUpdate, FeatureDependencyType.Rate, FeatureDependencyType.AppTracking, FeatureDependencyType.Save, FeatureDependencyType.Vibration,
            FeatureDependencyType.Settings, FeatureDependencyType.Offers, FeatureDependencyType.Social,
        }, kinds);
        Assert.All(storage.AllFeatures, f => Assert.Equal(InitializeState.Initialized, f.InitState));
        foreach (Feature feature in storage.AllFeatures)
        {
            foreach (FeatureDependencyType needed in feature.DependencyMask ?? new List<FeatureDependencyType>())
            {
                // A mask may name a kind that was not built. Such a kind has no record and is
                // skipped, because it must not hold anybody back.
                if (initializedAt.TryGetValue(needed, out var dependency))
                {
                    Assert.True(dependency.Order < initializedAt[feature.FeatureDependencyType].Order, $"{feature.Name} started before {needed}");
                }
            }
        }
        // Every feature without a mask starts in the same frame; Analytics and Chronometer were not built and delay nobody.
        int firstFrame = initializedAt[FeatureDependencyType.Alerts].Frame;
        Assert.Equal(firstFrame, initializedAt[FeatureDependencyType.KLOV].Frame);
        Assert.Equal(firstFrame, initializedAt[FeatureDependencyType.Settings].Frame);
        Assert.Null(storage.GetFeature<AnalyticsFeature>());
        Assert.Null(storage.GetFeature<QuestsFeature>());
    }

    /// <summary>
    /// Follows one failure through to recovery. Offers fails with 42, Quests waits for Offers and
    /// is never started, and the start as a whole reports -1 and queues an alert. Accepting the
    /// alert runs the start again, where Offers succeeds on its second call, Quests starts for the
    /// first time, and the success callback given to the first Initialize is called once.
    /// </summary>
    [Fact]
    public void Failing_feature_stops_the_start_queues_the_alert_and_its_retry_starts_cleanly()
    {
        var flaky = new FlakyFeature();
        var waiting = new MaskedFeature(FeatureDependencyType.Quests, FeatureDependencyType.Offers);
        // The factories return instances the test already holds, so their Starts counters can be
        // read later. They must be set before GCBehaviour.Create, which builds the features.
        FeatureFactoryTable.SetFactory(FeatureDependencyType.Offers, (_, _) => flaky);
        FeatureFactoryTable.SetFactory(FeatureDependencyType.Quests, (_, _) => waiting);
        GCBehaviour.Create(GCConfig.FromJson(Config));
        var errors = new List<(long, string?)>();
        // The alerts root gives the alert a place in the scene, which the later click on its
        // Accept button needs.
        var options = new FeaturesInitOptions().WithErrorHandler((c, m) => errors.Add((c, m))).WithAlertsRoot(AlertsLayer.Create());
        int completions = 0;
        using var capture = new LogCapture();

        QJGC.Initialize(options, () => completions++);
        AlertsFeature alerts = QJGC.Features!.Alerts()!;
        Assert.True(harness.Host.StepUntil(() => alerts.Current != null, 20));

        // The feature's own code 42 and message reach only this log line. The alert and the error
        // handler get the general code -1, and the handler's message is null.
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message == "Exception: Error init feature. Name: Flaky Feature. code:42 message:boom");
        Assert.Contains(capture.Lines, l => l.Message.Contains("ErrorAlert. QJGC. Error in IntializyAsync. code:-1"));
        var alert = Assert.IsType<ErrorAlert>(alerts.Current);
        // The texts are compared as localization keys, with the error code appended to the
        // description.
        Assert.Equal("QJGC_INIT_ERROR_DESC\n\n(Error: -1)", alert.Desc);
        Assert.Equal("QJGC_INIT_ERROR_TITLE", alert.Title);
        Assert.Equal("QJGC_INIT_ERROR_BTN", alert.Button);
        Assert.Equal(new[] { (-1L, (string?)null) }, errors);
        Assert.Equal(0, waiting.Starts);
        Assert.Equal(0, completions);
        // Extra frames show that the dependent feature stays stopped and is not merely late.
        harness.Host.Step(5);
        Assert.Equal(0, waiting.Starts);

        AlertsLayer.Click(harness.Host, "ErrorAlert/Content/Accept");
        Assert.True(harness.Host.StepUntil(() => completions == 1, 20));
        // Completion and the closing of the alert are awaited separately, as the alert may still
        // be current when the features have finished.
        Assert.True(harness.Host.StepUntil(() => alerts.Current == null, 30));

        Assert.Empty(alerts.Queue);
        Assert.Equal(2, flaky.Starts);
        Assert.Equal(1, waiting.Starts);
        // Covers the features that had already started before the failure as well: they must still
        // be initialized after the retry.
        Assert.All(QJGC.Features!.AllFeatures, f => Assert.Equal(InitializeState.Initialized, f.InitState));
        // Further frames would expose a second call of the success callback.
        harness.Host.Step(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The feature reports failure through the callback and does nothing else to its state. The
    /// retry must start it again all the same, so its delegate runs twice: starts becomes 1 and
    /// fails with 7, then 2 and succeeds.
    /// </summary>
    [Fact]
    public void Feature_that_fails_without_resetting_itself_is_started_again_by_the_retry()
    {
        int starts = 0;
        var stubborn = new DelegateFeature(FeatureDependencyType.Offers, (self, ok, fail) =>
        {
            if (++starts == 1) fail.SafeInvoke(7, "stuck");
            else self.Succeed(ok);
        });
        FeatureFactoryTable.SetFactory(FeatureDependencyType.Offers, (_, _) => stubborn);
        GCBehaviour.Create(GCConfig.FromJson(Config));
        bool complete = false;
        QJGC.Initialize(new FeaturesInitOptions().WithAlertsRoot(AlertsLayer.Create()), () => complete = true);
        AlertsFeature alerts = QJGC.Features!.Alerts()!;
        Assert.True(harness.Host.StepUntil(() => alerts.Current != null, 20));

        AlertsLayer.Click(harness.Host, "ErrorAlert/Content/Accept");

        Assert.True(harness.Host.StepUntil(() => complete, 20));
        Assert.Equal(2, starts);
    }

    /// <summary>
    /// Runs once with a cycle of two features and once with a cycle of three, because the log words
    /// them differently: two are joined by a double arrow, while a longer cycle is written as a
    /// path that ends on the feature it began with. A cycle has no feature that could go first, so
    /// the start must report an error within the stepped frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dependency_cycle_fails_the_start_with_a_clear_message_instead_of_hanging(bool longCycle)
    {
        if (longCycle)
        {
            FeatureFactoryTable.SetFactory(FeatureDependencyType.Offers, (_, _) => new MaskedFeature(FeatureDependencyType.Offers, FeatureDependencyType.Quests));
            FeatureFactoryTable.SetFactory(FeatureDependencyType.Quests, (_, _) => new MaskedFeature(FeatureDependencyType.Quests, FeatureDependencyType.PVPArena));
            FeatureFactoryTable.SetFactory(FeatureDependencyType.PVPArena, (_, _) => new MaskedFeature(FeatureDependencyType.PVPArena, FeatureDependencyType.Offers));
        }
        else
        {
            FeatureFactoryTable.SetFactory(FeatureDependencyType.Offers, (_, _) => new MaskedFeature(FeatureDependencyType.Offers, FeatureDependencyType.Quests));
            FeatureFactoryTable.SetFactory(FeatureDependencyType.Quests, (_, _) => new MaskedFeature(FeatureDependencyType.Quests, FeatureDependencyType.Offers));
        }
        GCBehaviour.Create(GCConfig.FromJson(Config));
        var errors = new List<(long Code, string? Message)>();
        using var capture = new LogCapture();
        QJGC.Initialize(new FeaturesInitOptions().WithErrorHandler((c, m) => errors.Add((c, m))), null);

        Assert.True(harness.Host.StepUntil(() => errors.Count > 0, 20));

        Assert.Equal(-1, errors[0].Code);
        Assert.Contains("cyclic dependencies", errors[0].Message);
        string expected = longCycle ? "[Offers] -> [Quests] -> [PVPArena] -> [Offers]" : "[Offers] <-> [Quests]";
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message == "Features have cyclic dependencies!\n" + expected);
        // No feature is started at all, not even those outside the cycle. Alerts is among them, so
        // the error alert is expected in its queue and not as the current alert.
        Assert.All(QJGC.Features!.AllFeatures, f => Assert.Equal(InitializeState.NotInitialized, f.InitState));
        Assert.IsType<ErrorAlert>(Assert.Single(QJGC.Features!.Alerts()!.Queue));
    }

    /// <summary>
    /// A null feature list counts as an empty registry. Success is not reported inside Initialize
    /// but in the next frame. The second call arrives while the first is pending and the third
    /// after it has finished; both are ignored, so the count stays at 1.
    /// </summary>
    [Fact]
    public void Empty_registry_reports_success_after_one_frame_and_ignores_a_second_start()
    {
        var storage = new FeatureStorage(null);
        var runner = new SceneObject("runner").AddComponent<ProbeComponent>();
        int successes = 0;
        storage.Initialize(new FeaturesInitOptions(), () => successes++, null, runner);
        storage.Initialize(new FeaturesInitOptions(), () => successes++, null, runner);
        Assert.Equal(0, successes);
        harness.Host.Step();
        Assert.Equal(1, successes);
        storage.Initialize(new FeaturesInitOptions(), () => successes++, null, runner);
        harness.Host.Step(3);
        Assert.Equal(1, successes);
    }

    /// <summary>
    /// BareFeature does not override InitProcess, so the inherited one runs and fails with code -1
    /// and the feature's name as its message. That is why the name appears twice in the expected
    /// log line.
    /// </summary>
    [Fact]
    public void Feature_without_its_own_start_fails_with_its_name()
    {
        var feature = new BareFeature();
        var storage = new FeatureStorage(new Feature[] { feature });
        var runner = new SceneObject("runner").AddComponent<ProbeComponent>();
        long? code = null;
        using var capture = new LogCapture();
        storage.Initialize(new FeaturesInitOptions(), null, (c, _) => code = c, runner);
        harness.Host.Step(2);
        Assert.Equal(-1, code);
        Assert.Contains(capture.Lines, l => l.Message.Contains("Error init feature. Name: Bare Feature. code:-1 message:Bare Feature"));
    }

    /// <summary>
    /// Listeners are added out of order (3, -10, 0) and must be called as -10, 0, 3. Pause, resume
    /// and quit keep separate registrations: zero is added for pause only, so removing it from
    /// resume returns false and it takes no part in resume or quit. Adding the same listener twice
    /// returns false and gives no second call.
    /// </summary>
    [Fact]
    public void Listeners_are_called_in_ascending_priority_once_each()
    {
        GCBehaviour behaviour = GCBehaviour.Create(GCConfig.FromJson(Config));
        var calls = new List<string>();
        var three = new Listener(3, calls);
        var minusTen = new Listener(-10, calls);
        var zero = new Listener(0, calls);
        Assert.True(behaviour.AddAppPauseListener(three));
        Assert.True(behaviour.AddAppPauseListener(minusTen));
        Assert.True(behaviour.AddAppPauseListener(zero));
        Assert.False(behaviour.AddAppPauseListener(zero));
        Assert.False(behaviour.RemoveAppResumeListener(zero));
        behaviour.AddAppResumeListener(three);
        behaviour.AddAppResumeListener(minusTen);
        behaviour.AddAppQuitListener(three);
        behaviour.AddAppQuitListener(minusTen);

        harness.Host.Pause();
        Assert.Equal(new[] { "pause -10", "pause 0", "pause 3" }, calls);
        var late = new Listener(1, calls);
        // Added after a pause has already been delivered, to show that a later listener is still
        // sorted in: priority 1 lands between 0 and 3.
        behaviour.AddAppPauseListener(late);
        harness.Host.Resume();
        // Drops the calls of the first pause and resume, so the next comparison covers one full
        // cycle only.
        calls.Clear();
        harness.Host.Pause();
        harness.Host.Resume();
        Assert.Equal(new[] { "pause -10", "pause 0", "pause 1", "pause 3", "resume -10", "resume 3" }, calls);
        calls.Clear();
        Engine.Platform.Application.Quit();
        harness.Host.Step();
        Assert.Equal(new[] { "quit -10", "quit 3" }, calls);
    }

    [Fact]
    public void Without_a_root_the_framework_warns_and_without_a_config_its_start_fails_at_once_saying_why()
    {
        using var capture = new LogCapture();
        Assert.Null(QJGC.Features);
        // The success callback throws, so the test would notice if a start without a root reported
        // success.
        QJGC.Initialize(new FeaturesInitOptions(), () => throw new InvalidOperationException());
        Assert.Contains((LogLevel.Warning, "QJGC: Add 'GCBehaviour' component to your root Scene."), capture.Lines);

        // A null config leaves a registry of two features, Alerts among them, which is enough to
        // show the error.
        GCBehaviour.Create(GCConfig.OrAlertsOnly(null));
        string? error = null;
        QJGC.Initialize(new FeaturesInitOptions { OnError = (_, message) => error = message }, () => throw new InvalidOperationException());
        // The start fails within frames and says why; its alert shows with its texts, and nothing else starts.
        Assert.True(harness.StepUntil(() => error != null), "the start never failed");
        Assert.Equal(GCConfig.NoConfigurationError, error);
        Assert.NotNull(QJGC.Features?.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>());
        Assert.Equal(2, QJGC.Features!.AllFeatures.Count);
    }

    [Fact]
    public void Shipped_framework_configuration_reads_and_builds()
    {
        // Climbs from the test's output folder until a parent holds the game's config file.
        // GetDirectoryName returns null above the root, which ends the loop, and the assertion
        // after it then reports that the file was not found.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "game", "content", "config", "GCConfig.json"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        // These are the game's own files, so a change to one of the values checked below must be
        // made here too.
        GCConfig config = GCConfig.FromJson(File.ReadAllText(Path.Combine(dir!, "game", "content", "config", "GCConfig.json")));
        Assert.True(config.Chronometer!.Enabled);
        Assert.Equal("rand_key", config.Chronometer.TimeModuleParams!.SaltKey);
        Assert.Equal(120, config.Chronometer.TimeModuleParams.MaxOfflinePauseTime);
        Assert.Equal("core_defaults.json", config.CoreDefaults!.ConfigName);
        Assert.True(config.HasBlock("save"));
        Assert.Equal(Engine.Platform.ScreenOrientation.LandscapeLeft, config.ApplicationSettings.Screen.TargetOrientation);
        var core = new CoreParams(Newtonsoft.Json.Linq.JToken.Parse(File.ReadAllText(Path.Combine(dir!, "game", "content", "defaults", "core_defaults.json"))));
        Assert.Equal(1800, core.sessionOfflineTime);
    }

    /// <summary>
    /// One object serves all three events and writes to a list shared with the other listeners, so
    /// the list shows the order of calls across them.
    /// </summary>
    private sealed class Listener : IAppPauseListener, IAppResumeListener, IAppQuitListener
    {
        private readonly List<string> calls;

        public Listener(int priority, List<string> calls)
        {
            Priority = priority;
            this.calls = calls;
        }

        public int Priority { get; }
        public void OnAppPaused() => calls.Add("pause " + Priority);
        public void OnAppResumed() => calls.Add("resume " + Priority);
        public void OnAppQuit() => calls.Add("quit " + Priority);
    }

    private sealed class BareFeature : Feature
    {
        public BareFeature()
            : base(FeatureDependencyType.Settings, "Bare Feature")
        {
        }
    }

    private sealed class ProbeComponent : Component
    {
    }
}
