using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The services a screen and its widgets read: the game's manager and world, the state, the
/// router, the world scene and the display documents. A screen takes them from the nearest
/// <see cref="ServicesScope"/> above it (a test builds a screen under a scope holding only what it
/// needs), else from the running game (<see cref="Current"/>). A part nobody supplied stays empty.
/// </summary>
public sealed class GameServices
{
    private static GameServices? current;

    // The running game's parts are read from its root when asked: the root gains them while the game starts.
    private readonly ICompositionRoot? root;
    private readonly GameManager? manager;
    private readonly GameController? controller;
    private readonly Router.Router? router;
    private readonly IWorldScene? worldScene;
    private readonly WorldCameraController? camera;
    private readonly GameState? gameState;
    private readonly GameConfig? gameConfig;
    private readonly AdsManager? adsManager;
    private readonly AwardsManager? awardsManager;
    private readonly ShoppingManager? shopManager;
    private readonly OffersManager? offersManager;
    private readonly AnalyticsManager? analyticsManager;
    private readonly PropsConfig? propsConfig;
    private readonly Palette? palette;

    public GameServices()
    {
    }

    private GameServices(ICompositionRoot root) => this.root = root;

    /// <summary>No services: what a screen built outside any game and scope sees.</summary>
    public static readonly GameServices Empty = new();

    public GameManager? Manager { get => manager ?? root?.Get<GameManager>(); init => manager = value; }
    public GameController? Controller { get => controller ?? root?.Get<GameController>(); init => controller = value; }
    public Router.Router? Router { get => router ?? root?.Get<Router.Router>(); init => router = value; }
    public IWorldScene? WorldScene { get => worldScene ?? Manager?.WorldScene ?? root?.Get<IWorldScene>(); init => worldScene = value; }

    /// <summary>The camera over the world scene (the camp's drag moves it).</summary>
    public WorldCameraController? Camera { get => camera ?? root?.Get<WorldCameraController>(); init => camera = value; }

    public GameWorld? World => Manager?.World;
    public TempGameWorld? TempWorld => Manager?.TempWorld;

    // Each part reads the world's own unless a fixture gave it.
    public GameState? GameState { get => gameState ?? World?.GameState; init => gameState = value; }
    public GameConfig? GameConfig { get => gameConfig ?? Manager?.GameConfig; init => gameConfig = value; }
    public AdsManager? AdsManager { get => adsManager ?? World?.AdsManager; init => adsManager = value; }
    public AwardsManager? AwardsManager { get => awardsManager ?? World?.AwardsManager; init => awardsManager = value; }
    public ShoppingManager? ShopManager { get => shopManager ?? World?.ShopManager; init => shopManager = value; }
    public OffersManager? OffersManager { get => offersManager ?? World?.OffersManager; init => offersManager = value; }
    public AnalyticsManager? AnalyticsManager { get => analyticsManager ?? World?.AnalyticsManager; init => analyticsManager = value; }

    // The documents are read when asked too: the bundles may load after the first screen.
    public PropsConfig? PropsConfig { get => propsConfig ?? (root != null ? BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig) : null); init => propsConfig = value; }
    public Palette? Palette { get => palette ?? (root != null ? BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig) : null); init => palette = value; }

    /// <summary>The services of the object's screen: the nearest scope above it, else the running game's.</summary>
    public static GameServices Of(SceneObject? o)
    {
        var scope = o?.GetComponentInParent<ServicesScope>(includeInactive: true);
        return scope?.Services ?? Current;
    }

    /// <summary>The running game's services: of the injection root "world" once the world scene is loaded, else of "core".</summary>
    public static GameServices Current
    {
        get
        {
            var root = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world)
                : DInjector.HasRootWithTag(CompositionTag.core) ? DInjector.GetCompositionRoot(CompositionTag.core)
                : null;
            if (root == null) return Empty;
            if (current == null || !ReferenceEquals(current.root, root)) current = new GameServices(root);
            return current;
        }
    }
}
