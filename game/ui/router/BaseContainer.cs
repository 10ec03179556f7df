using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Base of every component of the game's screens. When created it takes its screen's services
/// (<see cref="GameServices.Of"/>: the nearest <see cref="ServicesScope"/> above it, else the
/// running game's) and reads every service through them. A container marked with
/// <see cref="SaveGameState"/> asks for a save at the next change of the current screen.
/// Subscriptions added to <see cref="Disposables"/> end with the component.
/// </summary>
public abstract class BaseContainer : Component
{
    protected bool containerInited;
    protected bool needSave;

    private CompositeDisposable? disposables;

    /// <summary>Subscriptions that end when the component is destroyed.</summary>
    public CompositeDisposable Disposables => disposables ??= new CompositeDisposable();

    /// <summary>What this component's screen was given; empty until <see cref="InitContainer"/>.</summary>
    public GameServices Services { get; private set; } = GameServices.Empty;

    public Router? Router => Services.Router;

    public Palette? Palette => Services.Palette;

    public PropsConfig? PropsConfig => Services.PropsConfig;

    public GameState? GameState => Services.GameState;

    public ShoppingManager? ShopManager => Services.ShopManager;

    public bool NeedSave => needSave;

    protected override void Awake() => InitContainer();

    /// <summary>Takes the services; runs once, also when called before the engine created the component.</summary>
    public void InitContainer()
    {
        if (containerInited) return;
        containerInited = true;
        Services = GameServices.Of(IsAttached ? SceneObject : null);
        OnContainerInited();
    }

    /// <summary>Runs once after the services are taken.</summary>
    protected virtual void OnContainerInited()
    {
    }

    protected override void Start()
    {
        Router?.currentRout.Subscribe(this, static (_, c) => c.SaveEvent()).AddTo(Disposables);
    }

    /// <summary>Asks for a save at the next change of the current screen.</summary>
    public void SaveGameState() => needSave = true;

    /// <summary>Writes the game state at once, a change a kill right after must not undo, and again at the screen's change.</summary>
    public void SaveGameStateNow()
    {
        GameState?.Save();
        needSave = true;
    }

    public void SaveEvent()
    {
        if (needSave) GameState?.Save();
        needSave = false;
    }

    protected override void OnDestroy()
    {
        disposables?.Dispose();
        disposables = null;
    }
}
