/*
 * Boots the game in a headless host and checks what comes of it: scene order, menu, music, alerts,
 * saves, bonus codes and texts. A test builds a Boot, which writes a temporary content folder and
 * starts the host, then calls Start and steps frames until a log line or a state appears. Much of
 * what is read afterwards is process-wide (Saves, QJGC, the injector, the scenes), so one Boot has
 * to be disposed before the next is made. Overrides such as a forced language, preset saves or a
 * launch link go between the constructor and Start.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Banners;

namespace Game.Tests.App;

public class BootTests
{
    /// <summary>
    /// The whole boot in a headless host, on content of its own: the framework without its clock
    /// (so nothing reaches a network) and the three configuration files.
    /// </summary>
    private sealed class Boot : IDisposable
    {
        /// <summary>
        /// The GUID gives each instance a folder of its own. Dispose deletes it, so nothing may
        /// read from it after the boot is disposed.
        /// </summary>
        public readonly string Content = Path.Combine(Path.GetTempPath(), "tarnwick-boot-" + Guid.NewGuid().ToString("N"));
        public readonly HeadlessHost Host;
        /// <summary>
        /// Field initializers run before the constructor body, so the capture already exists when
        /// the host starts and GameBoot registers.
        /// </summary>
        public readonly LogCapture Log = new();

        /// <summary>
        /// The klov text is pasted in unescaped right after the "klov" key, so it has to begin with
        /// that key's value and may go on with further features. Passing { "enabled": true },
        /// "save": { "enabled": true } yields two sibling entries in GCConfig.json. It must not end
        /// in a comma, because the template adds one.
        /// </summary>
        public Boot(string mainConfig = "{\"version\": \"1.2.3\"}", string klov = "{ \"enabled\": true }")
        {
            Directory.CreateDirectory(Path.Combine(Content, "config"));
            Directory.CreateDirectory(Path.Combine(Content, "defaults"));
            File.WriteAllText(Path.Combine(Content, "config", "GCConfig.json"), """
                { "alerts": { "enabled": true }, "localization": { "enabled": true, "localizator": "TermLocalizator" }, "klov": 
                """ + klov + """
                , "klovFiles": { "enabled": true }, "chronometer": { "enabled": false } }
                """);
            WriteDefaults("main_config.json", mainConfig);
            WriteDefaults("shop_config.json", "{}");
            WriteDefaults("offers_config.json", "{}");
            // The shipped texts, so screens and alerts read as the player sees them.
            ShippedContent.CopyFolder(Path.Combine(ShippedContent.ShippedRoot, "localization"), Path.Combine(Content, "localization"));
            // The route table and the palette as shipped, so the menu's screens open.
            foreach (var bundle in new[] { "router", "palette", "narrative", "tutorials" })
                ShippedContent.CopyFolder(Path.Combine(ShippedContent.ShippedRoot, bundle), Path.Combine(Content, bundle));
            // Set once the folder is filled and before the host starts and GameBoot registers, so
            // whatever those steps read comes from this test's content.
            Folders.StreamingAssetsPath = Content;
            // Drops the Saves singleton an earlier test may have left. A test that presets fields
            // of Saves.Instance has to do so after the constructor, or this call discards them.
            Saves.ResetInstance();
            Host = HeadlessHost.Start();
            GameBoot.Register();
        }

        /// <summary>
        /// Only main_config.json goes through RunnableMainConfig.Over; other names are written as
        /// given. Calling this again during a boot overwrites the file, which is how a test repairs
        /// a broken configuration before it presses retry.
        /// </summary>
        public void WriteDefaults(string name, string text) =>
            File.WriteAllText(Path.Combine(Content, "defaults", name), name == "main_config.json" ? RunnableMainConfig.Over(text) : text);

        /// <summary>
        /// Only asks for the scene load and does not wait for it. The boot moves on when the caller
        /// steps frames.
        /// </summary>
        public void Start() => SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);

        // Worker-thread parses take real time while frames run.
        public bool StepUntil(Func<bool> condition) => Host.StepUntil(condition, 2_000_000);

        /// <summary>
        /// Searches the scenes anew on each read and gives null until the controller exists, so
        /// wait for a sign of it before using App with "!".
        /// </summary>
        public CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

        public bool Logged(string line) => Log.Contains(line);

        public Engine.Play.PlayScript Play => Engine.Play.PlayScript.Headless(Host);

        /// <summary>
        /// The folder is deleted last, once the host that was started on it is down. BootReset
        /// follows the host's disposal because NextStart is process-wide and would otherwise carry
        /// over into the next test.
        /// </summary>
        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
            BootReset.AfterBoot();
            Directory.Delete(Content, true);
        }
    }

    /// <summary>Sees every alert that asks for a view (and gives none, so the built-in table still serves it).</summary>
    private sealed class RaisedAlerts : IAlertControllerFactory
    {
        /// <summary>
        /// Keeps the alerts in order of arrival, also after they are closed, so a test can find one
        /// that is no longer the current alert.
        /// </summary>
        public List<Alert> Seen { get; } = new();

        public AlertController? GetController(Alert alert)
        {
            Seen.Add(alert);
            return null;
        }
    }

    [Fact]
    public void The_core_root_holds_the_bundler_and_the_badge_repositories_and_the_game_server_and_arena_answer_through_the_game()
    {
        // Closes the klov object early and adds two more features as its siblings, since the
        // constructor has no parameter for them.
        using var boot = new Boot(klov: "{ \"enabled\": true }, \"gameServer\": { \"enabled\": true }, \"pvpArena\": { \"enabled\": true }");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));

        var app = boot.App!;
        var core = DInjector.GetCompositionRoot(CompositionTag.core)!;
        Assert.Same(app.Bundler, core.Get<Tarnwick.GameCore.Assets.Bundler.BundlerManager>());
        // Assert.Same also passes for two nulls, so this line is what proves that a bundler was
        // bound at all. The player badge configuration gets the same pair of checks below.
        Assert.NotNull(app.Bundler);
        var adapter = app.GameController!;
        Assert.Same(core.Get<Tarnwick.Game.Config.Badges.PlayerBadgeViewConfig>(), adapter.PlayerBadgesConfig);
        Assert.Same(core.Get<Tarnwick.Game.Config.Badges.ClanBadgeViewConfig>(), adapter.ClanBadgesConfig);
        Assert.NotNull(adapter.PlayerBadgesConfig);
        Assert.Same(app.GameController!.Manager!.World.GamePlayersManager, QJGC.Features!.GetFeature<Tarnwick.GameCore.GameServer.GameServerFeature>()!.Players);

        // League is 0 as long as no arena state has come in. After ActualState is replaced by hand
        // the same adapter answers 3, so it reads the feature at the time of the call and keeps no
        // value from the launch.
        Assert.Equal(0, adapter.League);
        QJGC.Features.GetFeature<Tarnwick.GameCore.GameServer.PVPArenaFeature>()!.ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 3 };
        Assert.Equal(3, adapter.League);
    }

    [Fact]
    public async Task The_framework_starts_after_both_art_caches_are_ready_and_their_atlases_answer_the_generated_pictures()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));

        var root = SceneObject.FindObjectOfType<GCBehaviour>()!;
        // Equal compares the sequence, so CoreCache has to come first and GameCache second, with
        // no third cache beside them.
        Assert.Equal(new[] { typeof(Tarnwick.GameCore.Assets.Scaling.CoreCache), typeof(Tarnwick.GameCore.Assets.Scaling.GameCache) },
            root.WaitingCache!.Select(c => c!.GetType()));
        Assert.All(root.WaitingCache!, c => Assert.Equal(Tarnwick.GameCore.Assets.CacheState.Initialized, c!.State));
        Assert.False(root.IsHasErrors);

        var ui = Tarnwick.GameCore.Assets.Scaling.UICache.Instance;
        // the atlases' loads end on a frame of the engine
        async Task<Engine.Assets.Sprite?> Get(string key, string name)
        {
            var load = ui.TakeAtlas(key)!.Get(name);
            // Frames advance only when the test steps them, so awaiting the load straight away
            // could wait forever. Stepping first means the await below finds a finished task.
            Assert.True(boot.StepUntil(() => load.IsCompleted));
            return await load;
        }
        // the framework's widgets name their pictures by theme role; the core atlas draws the game's picture for it
        var button = await Get("core", Tarnwick.GameCore.Ui.Widgets.WidgetTheme.ButtonSprite);
        Assert.NotNull(button);
        // Compares the textures by reference and not the sprites: the atlas may answer with a
        // sprite object of its own, as long as it draws from the same texture as ButtonFace.
        Assert.Same(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(Tarnwick.Game.Ui.Kit.ArtKeys.ButtonFace)!.Texture, button!.Texture);
        // An unknown name ends the load with null and without an exception, so callers have to
        // check the sprite they get.
        Assert.Null(await Get("core", "no-such-picture"));
        // the game atlas holds its pictures under their keys, with their nine-slice borders
        var frame = await Get("game", Tarnwick.Game.Ui.Kit.ArtKeys.DialogFrame);
        Assert.Equal(Tarnwick.Game.Ui.Kit.ArtKeys.DialogFrame, frame!.Name);
        Assert.Equal(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(Tarnwick.Game.Ui.Kit.ArtKeys.DialogFrame)!.Border, frame.Border);
        // the framework's controls read the scale the framework canvas is drawn at
        Assert.Same(boot.App!.coreCanvas!.GetComponent<Tarnwick.GameCore.Assets.Scaling.CanvasScaleSelector>(), ui.TakeSelector("core"));
        Assert.NotEqual(Tarnwick.GameCore.Assets.Resolutor.Scale.Undefined, ui.TakeSelector("game")!.GraphicScale);
        // a 16:9 window is wider than the switch ratio: the framework canvas follows its width, and the setup is gone
        Assert.Equal((1334, 750), (Screen.Width, Screen.Height));
        Assert.Equal(0f, boot.App.coreCanvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Null(boot.App.coreCanvas.GetComponent<Tarnwick.GameCore.Assets.Scaling.ScaleSetup>());
    }

    [Fact]
    public void The_boot_reaches_the_menu_through_the_core_and_world_scenes()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("Firebase OK")));
        // The screen is kept awake while the boot runs. Once the game has launched, the test
        // expects the system setting back.
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));

        var lines = boot.Log.Lines.Select(l => l.Message).ToList();
        // A line that is absent gives -1. The wait above has already proved that "Firebase OK" is
        // present, so its index is 0 or more, and each later line in the chain of comparisons must
        // lie higher still. The comparisons therefore prove presence as well as order.
        int Index(string line) => lines.FindIndex(l => l.Contains(line, StringComparison.Ordinal));
        Assert.True(Index("Firebase OK") < Index("App core loaded"));
        Assert.True(Index("App core loaded") < Index("CustomAppController: InitGame"));
        Assert.True(Index("CustomAppController: InitGame") < Index("CustomAppController: LaunchGame"));
        Assert.NotNull(SceneManager.GetScene(GameBoot.WorldSceneName));
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);

        var app = boot.App!;
        Assert.True(app.IsInitialized);
        Assert.Equal(RouterType.Menu, app.Router!.CurrentType);
        // The history holds the menu alone, so no screen of the boot is left beneath it to go back
        // to. The currency bar is kept apart, in AlwaysRouts.
        Assert.Equal(new[] { RoutLink.menu }, app.Router.HistoryRouts.Select(r => r.Link));
        Assert.Equal(new[] { RoutLink.currency }, app.Router.AlwaysRouts.Select(r => r.Link));
        Assert.All(app.Router.HistoryRouts.Concat(app.Router.AlwaysRouts), r => Assert.NotNull(r.canvasGroup));
        // The fade has to be over and its object inactive, so that nothing is left lying over the
        // menu.
        Assert.Equal(FadeType.None, ScreenFader.Instance.currentType);
        Assert.False(ScreenFader.Instance.GetScreenFaderByType(FadeType.Default)!.SceneObject.ActiveSelf);
        Assert.Equal("1.2.3", app.GameController!.ConfigVersion);
        Assert.NotNull(app.GameController.Manager!.WorldScene);
        Assert.Same(app.GameController, DInjector.GetCompositionRoot(CompositionTag.core).Get<GameController>());

        // The game ticks every frame from now on.
        boot.Host.Step(3);
        // The two values agree only if the frames just stepped reached the world and handed it the
        // host's frame time.
        Assert.Equal(boot.Host.FrameTime, app.GameController.GameManager!.World.DeltaTime);
    }

    [Fact]
    public void The_core_scene_plays_the_menu_music_once_the_game_starts_and_follows_the_game_into_battle()
    {
        using var boot = new Boot();
        // The constructor does not copy an effects folder, so the test makes one, and does it
        // before Start so that the boot finds it.
        Directory.CreateDirectory(Path.Combine(boot.Content, "effects"));
        File.WriteAllText(Path.Combine(boot.Content, "effects", "EffectsConfig.json"), """
            { "$type": "Tarnwick.Game.Config.Effects.EffectsConfig, Tarnwick.Game",
              "musics": [ { "type": 0, "asset": { "m_AssetGUID": "placeholder/music/menu" } },
                { "type": 1, "raceType": 2048, "asset": { "m_AssetGUID": "placeholder/music/battle-raider" } } ] }
            """);
        // Runs before the boot and again in the finally block, so bundle state held by BundleUtils
        // is neither carried into this test nor left behind with its placeholder tracks, even when
        // an assertion fails.
        Tarnwick.Game.Config.BundleUtils.Reset();
        try
        {
            boot.Start();
            Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
            var music = SceneObject.FindObjectOfType<MusicManager>()!;
            // Uses a limit of 600 in place of the 2,000,000 in Boot.StepUntil, so a track that
            // does not start fails soon and with its own message.
            Assert.True(boot.Host.StepUntil(() => music.menuAudioSource!.IsPlaying, 600), "the menu music never started");

            Assert.Equal(GameState.State.Menu, music.RememberedState);
            Assert.Equal("placeholder/music/menu", music.menuAudioSource!.Clip!.Name);
            Assert.Same(AudioMixer.Default.FindGroup("Music"), music.menuAudioSource.OutputGroup);
            Assert.True(SfxManager.InstanceExists);

            // Sets the state directly without starting a battle, so the test covers only how the
            // music reacts to the state.
            boot.App!.GameController!.GameManager!.World.GameState.state.Value = GameState.State.Battle;
            // Waits for both conditions in the same frame. A stretch in which both sources sound
            // does not end the wait; the menu track must have stopped.
            Assert.True(boot.Host.StepUntil(() => music.battleAudioSource!.IsPlaying && !music.menuAudioSource.IsPlaying, 600), "the battle music did not take over");
            Assert.Equal("placeholder/music/battle-raider", music.battleAudioSource!.Clip!.Name);
            Assert.DoesNotContain(boot.Log.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("MusicManager", StringComparison.Ordinal));
        }
        finally
        {
            Tarnwick.Game.Config.BundleUtils.Reset();
        }
    }

    [Theory]
    [InlineData("Russian", "Загрузка…", "English", "Loading…")]
    [InlineData("English", "Loading…", "Russian", "Загрузка…")]
    public void The_boot_splash_reads_in_the_start_language_from_its_first_frames_and_follows_a_change(string start, string loading, string other, string otherLoading)
    {
        using var boot = new Boot();
        // Has to be set before Start, because the splash is expected to show this language in its
        // first frames.
        Engine.Localization.LocalizationManager.ForcedLanguage = start;
        boot.Start();
        Assert.True(boot.StepUntil(() => SceneObject.FindObjectOfType<BootSplash>() != null));
        boot.Host.Step(2);
        var status = SceneObject.FindObjectOfType<BootSplash>()!.SceneObject.FindChild("status")!.GetComponent<Text>()!;
        // Guards the timing of the check below: the core scene has not reported itself loaded yet,
        // so the text cannot depend on it.
        Assert.False(boot.Logged("App core loaded"));
        Assert.Equal(loading, status.Value);

        Assert.True(boot.StepUntil(() => boot.Logged("Localization: the game starts in " + start)));
        boot.Host.Step(1);
        // Reads the label again after the localization has announced its language; taking over
        // must not change a text that was already right.
        Assert.Equal(loading, status.Value);

        Engine.Localization.LocalizationManager.CurrentLanguage = other;
        // No frame is stepped between the change of language and this check, so the label has to
        // update within the setter call itself.
        Assert.Equal(otherLoading, status.Value);
    }

    [Fact]
    public void The_core_scene_loads_only_after_the_fader_has_waited()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("Firebase OK")));
        double start = Time.ElapsedDouble;
        Assert.True(boot.StepUntil(() => boot.Logged("App core loaded")));
        // InitDelayMs is in milliseconds and ElapsedDouble in seconds, hence the division. The
        // 0.02 is tolerance, because start is read only after the frame that logged "Firebase OK"
        // has ended. A delay of 500 ms would need a gap of at least 0.48 s.
        Assert.True(Time.ElapsedDouble - start >= ScreenFader.InitDelayMs / 1000.0 - 0.02);
    }

    [Fact]
    public void A_failed_dependency_check_stops_on_the_boot_scene_with_its_line()
    {
        using var boot = new Boot();
        // Has to come before Start, so that the boot scene meets the failing result when it makes
        // its check.
        CrashReporter.SetCheck(() => Task.FromResult(CrashReporter.DependencyStatus.UnavailableOther));
        boot.Start();
        // This test waits for something not to happen, so it runs a fixed 200 frames. Without them
        // the checks for an absent "Firebase OK" and core scene would pass simply because the boot
        // had not got that far.
        boot.Host.Step(200);
        Assert.True(boot.Logged("Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.False(boot.Logged("Firebase OK"));
        Assert.Null(SceneManager.GetScene(GameBoot.CoreSceneName));
    }

    [Fact]
    public void A_failed_start_shows_the_error_alert_and_its_button_retries()
    {
        using var boot = new Boot(mainConfig: "{ this is not json");
        boot.Start();
        // QJGC.Features is null until the framework is up, and the condition is evaluated from the
        // first frames on, hence the null-conditional chain.
        Assert.True(boot.StepUntil(() => QJGC.Features?.GetFeature<AlertsFeature>()?.Current != null));

        var alert = Assert.IsType<ErrorAlert>(QJGC.Features!.GetFeature<AlertsFeature>()!.Current);
        Assert.Equal("Something went wrong", alert.Title);
        // Only the start of the message is compared, up to the file name; what follows it is left
        // open.
        Assert.Contains(boot.Log.Lines, l => l.Message.StartsWith("GameFullInitialize error. Code - \"-1\"; Message - \"main_config.json", StringComparison.Ordinal));
        Assert.True(boot.Logged("ErrorAlert. AppController. Error in InitGame."));
        Assert.False(boot.App!.IsInitialized);

        // Repairs the file on disk before the button is pressed. Version "2" at the end then shows
        // that the retry reads the file again and does not reuse the first result.
        boot.WriteDefaults("main_config.json", "{\"version\": \"2\"}");
        Assert.Equal("SOMETHING WENT WRONG", boot.Play.WaitFor("ErrorAlert/Content/Header").Find("ErrorAlert/Content/Header").GetComponent<Text>()!.Value);
        boot.Play.Step(2).Click("ErrorAlert/Content/Accept");
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        Assert.Equal("2", boot.App.GameController!.ConfigVersion);
    }

    [Fact]
    public void A_failed_player_validation_logs_shows_the_alert_and_retries_until_it_passes()
    {
        using var boot = new Boot();
        int attempts = 0;
        // Installs the validator as soon as the battle manager is created, before the boot asks
        // for the validation. The first call fails with -1 and the second passes, so a single
        // retry brings attempts to 2.
        Action<GameController, Tarnwick.Game.Battle.BattleManager> hook = (controller, _) =>
        {
            var players = controller.Manager!.World.GamePlayersManager!;
            players.Validator = (ok, fail) =>
            {
                if (++attempts == 1) fail(-1, "no server time");
                else ok();
            };
        };
        // The event is static, so the finally block detaches the hook even when the wait fails;
        // otherwise it would run in later tests. It is already gone when the retry happens, and
        // attempts still reaches 2, so the retry works on the same players manager with the
        // validator still in place.
        GameController.BattleManagerCreated += hook;
        try
        {
            boot.Start();
            Assert.True(boot.StepUntil(() => QJGC.Features?.GetFeature<AlertsFeature>()?.Current != null));
        }
        finally
        {
            GameController.BattleManagerCreated -= hook;
        }
        Assert.Contains(boot.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "GameFullInitialize error. Code - \"-1\"; Message - \"no server time\"");
        Assert.IsType<ErrorAlert>(QJGC.Features!.GetFeature<AlertsFeature>()!.Current);
        boot.Play.WaitFor("ErrorAlert/Content/Accept").Step(2).Click("ErrorAlert/Content/Accept");
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void A_later_launch_credits_the_time_between_sessions_once()
    {
        using var boot = new Boot();
        // Both values are set before Start, so the boot sees a returning player who has been away
        // for 120 seconds.
        Saves.Instance.IsFirstLaunch = false;
        Saves.Instance.TimeBetweenSessions = 120f;
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.App?.GameController?.Manager != null));
        var world = boot.App!.GameController!.Manager!.World;
        // The generator has to exist before the launch hands out the offline time, so the test
        // steps in as soon as there is a Manager. At 1 per second and with a cap far above 120,
        // the credited amount reads directly as seconds.
        int e = world.CreateEntity(EntityType.Const);
        var generator = world.GetPool<Tarnwick.Game.Battle.CurrencyGenerator>().Add(e);
        generator.amountPerSecond = 1;
        generator.maxAmount = 100_000;
        generator.isStarted.Value = true;
        double beforeTick = generator.currentAmount;
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        boot.Host.Step(2);
        var filter = world.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<OfflineTick>>>();
        // The OfflineTick entity must be gone by now, since one that stayed would credit the same
        // time again.
        Assert.Equal(0, filter.GetEntitiesCount());
        double credited = generator.currentAmount - beforeTick;
        // The credit is 120 s × 1 = 120. The margin up to 121 takes in the ordinary production of
        // the frames stepped since beforeTick was read.
        Assert.InRange(credited, 120, 121);
        boot.Host.Step(2);
        // Two more frames at 1 per second add about 0.03, which is under 0.1, whereas a second
        // credit would add 120.
        Assert.InRange(generator.currentAmount - beforeTick - credited, 0, 0.1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Narrative_and_tutorial_run_only_when_the_configuration_turns_them_on(bool isOn)
    {
        // Declared before the boot and so disposed after it, since using variables are released in
        // reverse order.
        using var narrative = new Game.Tests.Narrative.NarrativeOn();
        using var boot = new Boot(mainConfig: "{\"data\": {\"narrative_params\": {\"is_on\": " + (isOn ? "true" : "false") + "}}}");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        var app = boot.App!;
        var tutorial = SceneObject.FindObjectOfType<Tarnwick.Game.Narrative.TutorialController>()!;
        boot.Host.Step(3);
        Assert.Equal(isOn, app.Narrative != null);
        Assert.Equal(isOn, tutorial.Initialized);
        Assert.Equal(isOn, app.Tutorial != null);
        // the quit handler resets the running tutorial and rebuilds the narrative's save entry
        app.OnAppQuit();
        // With the narrative off, app.Narrative is null and the whole expression is false. That
        // case also proves that the quit handler neither throws nor creates a narrative.
        Assert.Equal(isOn, app.Narrative?.State.Graphs != null);
    }

    [Fact]
    public void An_export_save_code_sends_the_local_save_to_the_exchange_once_it_is_switched_on_with_its_parameters_file()
    {
        using var backend = new Framework.Tests.Backend.FakeBackend();
        // Answers by command. Requests outside the two that matter get an empty object, so
        // whatever else the boot sends also receives a well-formed reply.
        backend.Answer = r => r.Command switch
        {
            "code/use" => (200, Framework.Tests.Backend.FakeBackend.Ok("{\"action_data\": {\"export_save\": \"support-42\"}}")),
            "state/save" => (200, Framework.Tests.Backend.FakeBackend.Ok("{\"status\": 1}")),
            _ => (200, Framework.Tests.Backend.FakeBackend.Ok("{}")),
        };
        using var boot = ExchangeBoot(backend.BaseUrl, "");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        // Makes sure that a local save exists before the code is redeemed, as that save is what
        // the export sends.
        Assert.True(QJGC.Features!.GetFeature<Tarnwick.GameCore.Save.SaveFeature>()!.Save());
        string? outcome = null;

        QJGC.Features.GetFeature<Tarnwick.GameCore.Backend.KLOVFeature>()!.RequestCode("EXPORT", () => outcome = "ok", (c, m) => outcome = $"{c} {m}");

        Assert.True(boot.StepUntil(() => backend.Requests.Any(r => r.Command == "state/save")), "the save never reached the exchange");
        // Checked only after the wait, because the callback needs frames to arrive. On failure the
        // variable holds the code and message, which the assertion then prints.
        Assert.Equal("ok", outcome);
        // Single fails on two matches as well as on none, so the save has to be sent exactly once,
        // under the name the code gave.
        Assert.Contains("support-42", backend.Requests.Single(r => r.Command == "state/save").Body);
    }

    [Fact]
    public void An_import_save_code_replaces_the_local_save_with_the_named_one_and_quits()
    {
        using var backend = new Framework.Tests.Backend.FakeBackend();
        backend.Answer = r => r.Command == "code/use"
            ? (200, Framework.Tests.Backend.FakeBackend.Ok("{\"action_data\": {\"import_save\": \"support-42\"}}"))
            : (200, Framework.Tests.Backend.FakeBackend.Ok("{}"));
        using var boot = ExchangeBoot(backend.BaseUrl, "/exchange");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        var saves = QJGC.Features!.GetFeature<Tarnwick.GameCore.Save.SaveFeature>()!;
        // The save is made and encoded by the running game's own feature, so it is in the format
        // that game uses. For the same reason the backend's answer can be set only after the
        // launch.
        byte[] imported = saves.SaveCodecFactory.Create().EncodeSave(saves.GenerateSave()).EncodedData;
        backend.AnswerBytes = r => r.Command == "exchange/state/get-by-name" ? ZipOf(imported) : null;

        QJGC.Features.GetFeature<Tarnwick.GameCore.Backend.KLOVFeature>()!.RequestCode("IMPORT", null, null);

        Assert.True(boot.StepUntil(() => FrameLoop.QuitRequested), "the import did not end with a quit");
        Assert.Contains(backend.Requests, r => r.Command == "exchange/state/get-by-name" && r.Fields.GetValueOrDefault("state_meta[name]") == "support-42");
        // Compares byte for byte: the zip entry has to land on the disk unchanged, and the quit
        // that follows the import must not write the running game's state over it.
        Assert.Equal(imported, File.ReadAllBytes(new Tarnwick.GameCore.Save.DefaultSavePathProvider().FilePath));
    }

    /// <summary>A boot with the backend client and the save exchange switched on, its parameters file naming the exchange's address.</summary>
    private static Boot ExchangeBoot(string backendUrl, string exchangePath)
    {
        // Closes the klov object and appends saveExchange and save as siblings. The caller owns
        // the returned boot and has to dispose it.
        var boot = new Boot(klov: "{ \"enabled\": true, \"klovConfiguration\": { \"apiUrl\": \"" + backendUrl
            + "\", \"apiKey\": \"k\", \"secretKey\": \"s\", \"version\": \"3\" } }, \"saveExchange\": { \"enabled\": true, \"paramsFileName\": \"save_exchange_params.json\" }"
            + ", \"save\": { \"enabled\": true }");
        // Has to be written before the caller's Start. exchangePath becomes part of the command
        // the fake backend sees: "" leads to state/save, "/exchange" to
        // exchange/state/get-by-name.
        boot.WriteDefaults("save_exchange_params.json", "{\"connection\": {\"server\": \"" + backendUrl + exchangePath + "\"}, \"package_name\": \"com.test\", \"application_name\": \"tarnwick\"}");
        return boot;
    }

    private static byte[] ZipOf(byte[] entry)
    {
        using var output = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // ToArray or the zip would be incomplete. leaveOpen keeps the memory stream from being
        // closed along with it.
        using (var zip = new System.IO.Compression.ZipArchive(output, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream stream = zip.CreateEntry("main.state").Open();
            stream.Write(entry);
        }
        return output.ToArray();
    }

    [Fact]
    public void A_launch_link_code_is_redeemed_at_the_backend_and_granted_by_the_game_with_the_bonus_alert()
    {
        using var backend = new Framework.Tests.Backend.FakeBackend();
        backend.Answer = r => r.Command == "code/use" && r.Fields.GetValueOrDefault("code") == "GIFT25"
            ? (200, Framework.Tests.Backend.FakeBackend.Ok("{\"action_data\": {\"debug\": {\"state\": true}, \"award\": {\"crystal\": 25}}}"))
            : (200, Framework.Tests.Backend.FakeBackend.Ok("{}"));
        using var boot = new Boot(klov: "{ \"enabled\": true, \"klovConfiguration\": { \"apiUrl\": \"" + backend.BaseUrl
            + "\", \"apiKey\": \"k\", \"secretKey\": \"s\", \"version\": \"3\", \"urlScheme\": \"tarnwick\" } }");
        // Has to be in place before Start, because the code in the link is redeemed in the course
        // of the boot.
        Tarnwick.GameCore.Backend.Client.Native.LaunchLink.Current = "tarnwick://open?code=GIFT25";
        boot.Start();
        // The factory sees only alerts raised after it was added, so the boot is stopped as soon
        // as the alerts feature exists, well before the bonus can be granted.
        Assert.True(boot.StepUntil(() => QJGC.IsInternalInitiated && QJGC.Features?.Alerts() != null));
        var raised = new RaisedAlerts();
        QJGC.Features!.Alerts()!.AddFactory(raised);
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: LaunchGame")));
        // The wait for the launch code counts frame time, and these frames run faster than the loopback answers.
        Time.TimeScale = 0f;
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        Assert.True(boot.StepUntil(() => raised.Seen.Any(a => a is Tarnwick.GameCore.Ui.Bonus.BonusAlert)), "no bonus alert");

        var world = boot.App!.GameController!.Manager!.World;
        Assert.Equal(25, world.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value);
        Assert.True(world.GameState.debugState.debugMode.Value);
        // One request in all: the launch code must not be sent a second time.
        Assert.Equal(1, backend.Requests.Count(r => r.Command == "code/use"));
        Assert.False(boot.App.RequiresRestart(new Tarnwick.GameCore.Backend.Client.Codes.BonusCode(null)));
    }

    [Fact]
    public void A_code_redeemed_while_the_game_launches_waits_on_the_disk_so_a_kill_before_the_launch_ends_grants_it_once_at_the_next_start()
    {
        var code = new Tarnwick.GameCore.Backend.Client.Codes.BonusCode(Newtonsoft.Json.Linq.JObject.Parse("{\"award\": {\"crystal\": 25}}"));
        (byte[]? save, byte[]? digest) killed;
        using (var boot = new Boot())
        {
            boot.Start();
            Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: LaunchGame")));
            var app = boot.App!;
            Assert.False(app.IsGameLaunched);
            // the backend's answer comes while the launch still runs; the process is killed right after
            app.ApplyCode(code);
            // No frame is stepped between ApplyCode and this snapshot, so it holds only what
            // ApplyCode itself had put on the disk, which is what a process killed at that moment
            // would leave.
            killed = SaveFiles();
            // The first run then carries on to its end, which checks the ordinary path too: 25
            // crystals granted and the entry for waiting codes removed.
            Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
            Assert.Equal(25, Crystals(app));
            Assert.Null(Saves.Instance.Root[CustomAppController.CodesBeforeLaunchKey]);
        }
        using (var again = new Boot())
        {
            // the next start reads the save the kill left, wherever this run keeps its saves
            var (save, digest) = SavePaths();
            // Restored before Start, so the boot loads these bytes. A file that did not exist at
            // the time of the kill is not created.
            if (killed.save != null) File.WriteAllBytes(save, killed.save);
            if (killed.digest != null) File.WriteAllBytes(digest, killed.digest);
            again.Start();
            Assert.True(again.StepUntil(() => again.Logged("CustomAppController: Game launched")));
            // 25 and not 50 or 0: the waiting code is granted once from the restored save, and the
            // entry is then cleared so that a third start would find nothing.
            Assert.Equal(25, Crystals(again.App!));
            Assert.Null(Saves.Instance.Root[CustomAppController.CodesBeforeLaunchKey]);
        }
    }

    /// <summary>
    /// Throws if the game has no Manager yet, so call it only after the launch.
    /// </summary>
    private static double Crystals(CustomAppController app) =>
        app.GameController!.Manager!.World.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;

    /// <summary>
    /// Asks for the path on each call and stores nothing, so the answer belongs to the boot that is
    /// running at the time.
    /// </summary>
    private static (string save, string digest) SavePaths()
    {
        string save = new Tarnwick.GameCore.Save.DefaultSavePathProvider().FilePath;
        return (save, Tarnwick.GameCore.Save.LocalSaveStorage.DigestPath(save));
    }

    /// <summary>The save and its digest as they stand on the disk now (none where there is no file).</summary>
    private static (byte[]? save, byte[]? digest) SaveFiles()
    {
        var (save, digest) = SavePaths();
        return (File.Exists(save) ? File.ReadAllBytes(save) : null, File.Exists(digest) ? File.ReadAllBytes(digest) : null);
    }

    [Fact]
    public void The_debug_line_shows_in_debug_mode_and_hides_after_its_time()
    {
        using var boot = new Boot(mainConfig: "{\"data\": {\"show_debug\": true}}");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        var line = LogController.Instance;
        LogController.Log("hello");
        Assert.True(line.Visible);
        Assert.Equal("hello", line.CurrentText);
        // timeMessage is in seconds, at 60 frames each. With a value of 3 this steps 150 of 180
        // frames; the 60 after "again" bring the first message to 210, past its end, but the
        // second only to 60. A line still visible there proves that a new message restarts the
        // time.
        boot.Host.Step((int)(line.timeMessage * 60) - 30);
        LogController.Log("again");
        boot.Host.Step(60);
        Assert.True(line.Visible);
        boot.Host.Step((int)(line.timeMessage * 60));
        Assert.False(line.Visible);

        // what the game logs shows there by itself, from the next frame
        Tarnwick.GameCore.Kernel.Logger.Log("Test", "a line of the log");
        boot.Host.Step(2);
        Assert.True(line.Visible);
        Assert.Equal("Test: a line of the log", line.CurrentText);

        // debug mode switched off takes the line away at once, not after its time
        LogController.ShowLines = false;
        Assert.False(line.Visible);
        LogController.Log("hidden");
        Assert.False(line.Visible);
    }

    [Fact]
    public void The_shipped_texts_answer_from_the_start_in_english_and_follow_a_change_to_russian()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        var localization = QJGC.Features!.Localization()!;
        var game = boot.App!.GameController!;
        int changes = 0;
        LocalizationFeature.OnLocalizeEvent += () => changes++;

        Assert.Equal("en", localization.CurrentLanguageCode);
        Assert.Equal("LEAVE THE GAME?", localization.Get("QJGC_EXIT_HEADER", Modificator.ToUpper));
        Assert.Equal("1.5k", game.AmountToPrettyString(1500));
        Assert.Equal("1G", game.AmountToPrettyString(1e9));

        localization.CurrentLanguageCode = "ru";

        // One change of language has to raise exactly one event, so listeners do not refresh
        // twice.
        Assert.Equal(1, changes);
        Assert.Equal("ВЫЙТИ ИЗ ИГРЫ?", localization.Get("QJGC_EXIT_HEADER", Modificator.ToUpper));
        // Russian takes a decimal comma and a no-break space before the multiplier; an ordinary
        // space in its place would fail the comparison.
        Assert.Equal("1,5\u00a0тыс.", game.AmountToPrettyString(1500));
        // The language is set by its code "ru" but stored in the preferences under the engine's
        // name for it.
        Assert.Equal("Russian", Engine.Platform.Prefs.GetString(Engine.Localization.LocalizationManager.LanguagePreference));
    }

    /// <summary>
    /// Below a thousand there is no multiplier, so 999 stays as it is. Above that the amount is
    /// divided by the step: 1500 / 1000 gives 1.5k, 12,340,000 / 1,000,000 gives 12.34M, and 1e9 /
    /// 1e9 gives 1G.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5k")]
    [InlineData(12_340_000, "12.34M")]
    [InlineData(1e9, "1G")]
    public void Amounts_read_with_the_localized_multipliers_of_the_framework_formatter(double amount, string expected)
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        Assert.Equal(expected, boot.App!.GameController!.AmountToPrettyString(amount));
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_quitting_saves_first()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        string save = new Tarnwick.GameCore.Save.DefaultSavePathProvider().FilePath;
        // Removes a save the launch may have written, so the file found at the end can only come
        // from quitting. The check in between shows that merely asking the question writes
        // nothing.
        if (File.Exists(save)) File.Delete(save);
        var play = boot.Play;

        play.Escape().WaitFor("YesNoAlert/Content/Ok").Step(15);
        Assert.Equal("LEAVE THE GAME?", play.Find("YesNoAlert/Content/Header").GetComponent<Text>()!.Value);
        Assert.Equal("QUIT", play.Find("YesNoAlert/Content/Ok/Label").GetComponent<Text>()!.Value);
        Assert.False(File.Exists(save));
        play.Click("YesNoAlert/Content/Ok");

        Assert.True(File.Exists(save));
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Escape_on_the_exit_question_cancels_it_and_the_game_goes_on()
    {
        using var boot = new Boot();
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));

        // The first Escape opens the question and the second has to be taken by the alert as a
        // cancel. The last 20 frames give it time to close before Current is read.
        boot.Play.Escape().WaitFor("YesNoAlert/Content/Cancel").Step(15).Escape().Step(20);

        Assert.Null(QJGC.Features!.GetFeature<AlertsFeature>()!.Current);
        Assert.False(Application.IsQuitting);
    }

    [Theory]
    [InlineData(false, "Your squad is empty. Add units to it before the battle.")]
    [InlineData(true, "Your squad has empty slots. Fill them before the battle.")]
    public void A_squad_too_small_for_a_battle_shows_the_localized_warning(bool oneInSquad, string shown)
    {
        using var boot = new Boot(mainConfig: "{\"data\": {\"squad_params\": {\"max_count\": 1, \"max_size\": 5}}}");
        boot.Start();
        Assert.True(boot.StepUntil(() => boot.Logged("CustomAppController: Game launched")));
        var manager = boot.App!.GameController!.Manager!;
        var armies = manager.World.GameState.armiesState;
        // Two units are available but not yet in the squad, so the warning depends on the squad
        // alone: with none added it counts as empty, with one added it still has open slots.
        armies.Units.Add(new UnitInfo { id = "u", isAvailable = { Value = true } });
        armies.Units.Add(new UnitInfo { id = "w", isAvailable = { Value = true } });
        if (oneInSquad) armies.AddUnitToSquad(armies.Units[^1]);

        manager.StartWaveBattle();

        var notifications = QJGC.Features!.GetFeature<NotificationsFeature>()!;
        // Single returns the only element and fails on none or several, so the refused battle has
        // to warn exactly once, with this type and text.
        Assert.Equal(new Notification(NotificationType.Warning, shown), Assert.Single(notifications.Shown));
    }
}
