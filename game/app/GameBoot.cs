using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Badges;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.FrameworkAlerts;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Ui;

namespace Tarnwick.Game.App;

/// <summary>
/// The game's scenes: the boot scene (entry point, scene loader, screen fader), the core scene
/// (framework root, the application controller and the audio managers) and the world scene.
/// </summary>
public static class GameBoot
{
    public const string BootSceneName = "Boot";
    public const string CoreSceneName = "Core";
    public const string WorldSceneName = "World";

    /// <summary>The game and clan server a host names for this run, with its signing secret; none plays as shipped.</summary>
    public static (string Address, string Secret)? Server { get; set; }

    /// <summary>Registers the scenes and names the boot scene; the desktop host calls it at start.</summary>
    public static void Register()
    {
        SceneManager.Register(CoreSceneName, BuildCore);
        SceneManager.Register(WorldSceneName, BuildWorld);
        BootRegistry.Register(BootSceneName, BuildBoot);
        ScreenCatalog.Current = new GameScreenCatalog();
        GameArt.Register();
        FrameworkWidgetArt.Apply();
        Ui.FrameworkPages.FrameworkPagesArt.Apply();
        Ui.Clans.ClanPerkIconView.Register();
        WorldPrefabs.Register();
        Ui.Menu.MenuPrefabs.Register();
        Ui.NarrativeView.TutorialViews.Register();
    }

    private static void BuildBoot(Scene scene)
    {
        // the documents of the start-up parse on worker threads meanwhile the fader's pause runs
        StartUpReadAhead.Begin();
        var root = new SceneObject("AppEntryPoint");
        root.AddComponent<SceneLoader>().scenes = new[]
        {
            new SceneData(CoreSceneName, SceneType.Core),
            new SceneData(WorldSceneName, SceneType.World, isMain: true),
        };
        // The fader wakes before the entry point, which waits for it.
        root.AddComponent<ScreenFader>();
        BuildSplash(root);
        root.AddComponent<AppEntryPoint>();
    }

    /// <summary>The boot scene's splash: the game's name over a dark backdrop, under every screen until the game has started.</summary>
    private static void BuildSplash(SceneObject parent)
    {
        var holder = new SceneObject("Splash", parent);
        holder.AddComponent<Canvas>().SortingOrder = -100;
        var backdrop = RectTransform.Create("backdrop", holder);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Engine.Ui.Image>().Color = new Engine.Rendering.Color(0.05f, 0.06f, 0.08f);
        var title = RectTransform.Create("title", holder);
        title.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(800, 120), new Vector2(0, 30));
        var name = title.SceneObject.AddComponent<Text>();
        name.Value = GameInfo.Name;
        name.FontSize = 72;
        name.Alignment = TextAnchor.MiddleCenter;
        name.Color = new Engine.Rendering.Color(0.95f, 0.8f, 0.35f);
        var status = RectTransform.Create("status", holder);
        status.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(800, 60), new Vector2(0, -60));
        var loading = status.SceneObject.AddComponent<Text>();
        loading.Value = "Loading…";
        loading.FontSize = 28;
        loading.Alignment = TextAnchor.MiddleCenter;
        loading.Color = new Engine.Rendering.Color(0.7f, 0.72f, 0.78f);
        holder.AddComponent<BootSplash>().status = loading;
    }

    private static void BuildCore(Scene scene)
    {
        // One root: the controller and the framework root both keep their object across scene
        // loads when they wake, and a root that leaves its scene while the scene starts would
        // make the scene pass over the next root.
        var root = new SceneObject("Core");
        var controller = new SceneObject("AppController", root);
        var app = controller.AddComponent<CustomAppController>();
        // the window's shape decides whether the framework canvas follows its width or its height, again as it is reshaped
        root.AddComponent<ScalePreferences>();
        app.coreCanvas = CoreCanvasController.Create(root);
        app.coreCanvas.SceneObject.AddComponent<ScaleSetup>();
        // The scene's asset bundler: no bundle catalogue ships, so the start goes straight on.
        var routines = controller.AddComponent<SequenceRoutineHost>();
        app.Bundler = new BundlerManager(routines);
        controller.AddComponent<TutorialController>();
        // The badge repositories the game hands to the clans framework go into the root "core" when it opens.
        var injector = new SceneObject("CoreInjector", root).AddComponent<MonoInjector>();
        injector.InjectTag = CompositionTag.core;
        injector.scriptables = new object[] { new PlayerBadgeViewConfig(), new ClanBadgeViewConfig() };
        new SceneObject("LogController", root).AddComponent<LogController>();
        BuildAudio(root, app);
        var config = GCConfig.LoadFromContent();
        if (Server is { } server) config?.UseServer(server.Address, server.Secret);
        Ui.FrameworkPages.FrameworkPagesArt.Prepare(config);
        // the interface art the framework and the screens ask by name is ready before the features start
        var caches = ArtCaches.Place(root, app.coreCanvas, new BundlerManager(routines, source: new GeneratedArtBundles(ArtCaches.GameAtlasKeys)));
        GCBehaviour.Create(GCConfig.OrAlertsOnly(config), caches, root);
    }

    /// <summary>Music, sounds and the mixer levels; each starts itself from the controller's start events.</summary>
    private static void BuildAudio(SceneObject parent, CustomAppController app)
    {
        var audio = new SceneObject("Audio", parent);
        var mixer = AudioMixer.Default;
        AudioSource Source(string name, string group)
        {
            var source = new SceneObject(name, audio).AddComponent<AudioSource>();
            source.OutputGroup = mixer.FindGroup(group);
            return source;
        }

        var music = audio.AddComponent<MusicManager>();
        music.appController = app;
        music.menuAudioSource = Source("MenuMusic", "Music");
        music.battleAudioSource = Source("BattleMusic", "Music");
        var sfx = audio.AddComponent<SfxManager>();
        sfx.appController = app;
        sfx.uiAudioSource = Source("UiSfx", "Sfx");
        sfx.worldAudioSource = Source("WorldSfx", "Sfx");
        var levels = audio.AddComponent<AudioMixerController>();
        levels.mixer = mixer;
        levels.appController = app;
    }

    private static void BuildWorld(Scene scene) => WorldScene.Build(scene);
}
