using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Kernel;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Shop;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Base of every component of the game's screens. When created it takes the shared services once
/// from the injection root "world" (or "core" while no world scene is loaded) and the two display
/// documents; a service nobody registered stays empty. A container marked with
/// <see cref="SaveGameState"/> asks for a save at the next change of the current screen.
/// Subscriptions added to <see cref="Disposables"/> end with the component.
/// </summary>
public abstract class BaseContainer : Component
{
    protected ICompositionRoot? worldRoot;
    protected GameWorld? world;
    protected TempGameWorld? tempWorld;
    protected GameState? gameState;
    protected GameManager? gameManager;
    protected GameController? gameController;
    protected AdsManager? adsManager;
    protected AwardsManager? awardsManager;
    protected ShoppingManager? shopManager;
    protected AnalyticsManager? analyticsManager;
    protected GameConfig? gameConfig;
    protected PropsConfig? propsConfig;
    protected Palette? palette;
    protected Router? router;
    protected bool containerInited;
    protected bool needSave;

    private CompositeDisposable? disposables;

    /// <summary>Subscriptions that end when the component is destroyed.</summary>
    public CompositeDisposable Disposables => disposables ??= new CompositeDisposable();

    public Router? Router => router;

    public Palette? Palette => palette;

    public PropsConfig? PropsConfig => propsConfig;

    public GameState? GameState => gameState;

    public ShoppingManager? ShopManager => shopManager;

    public bool NeedSave => needSave;

    protected override void Awake() => InitContainer();

    /// <summary>Takes the services; runs once, also when called before the engine created the component.</summary>
    public void InitContainer()
    {
        if (containerInited) return;
        containerInited = true;
        worldRoot = FindRoot();
        gameManager = worldRoot?.Get<GameManager>();
        gameController = worldRoot?.Get<GameController>();
        router = worldRoot?.Get<Router>();
        gameConfig = gameManager?.GameConfig;
        propsConfig = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig);
        palette = BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig);
        world = gameManager?.World;
        tempWorld = gameManager?.TempWorld;
        gameState = world?.GameState;
        adsManager = world?.AdsManager;
        awardsManager = world?.AwardsManager;
        shopManager = world?.ShopManager;
        analyticsManager = world?.AnalyticsManager;
        OnContainerInited();
    }

    /// <summary>Runs once after the services are taken.</summary>
    protected virtual void OnContainerInited()
    {
    }

    protected override void Start()
    {
        if (router != null) router.currentRout.Subscribe(this, static (_, c) => c.SaveEvent()).AddTo(Disposables);
    }

    /// <summary>Asks for a save at the next change of the current screen.</summary>
    public void SaveGameState() => needSave = true;

    public void SaveEvent()
    {
        if (needSave) gameState?.Save();
        needSave = false;
    }

    protected override void OnDestroy()
    {
        disposables?.Dispose();
        disposables = null;
    }

    /// <summary>The root the shared services come from: "world" once the world scene is loaded, else "core".</summary>
    internal static ICompositionRoot? FindRoot()
    {
        if (DInjector.HasRootWithTag(CompositionTag.world)) return DInjector.GetCompositionRoot(CompositionTag.world);
        if (DInjector.HasRootWithTag(CompositionTag.core)) return DInjector.GetCompositionRoot(CompositionTag.core);
        return null;
    }
}
