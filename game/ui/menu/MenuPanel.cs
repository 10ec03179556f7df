using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Menu.Offers;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Notifications;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// The game's home screen over the camp: the player's level, the fight button for the next
/// storyline level, the map, arena and quests buttons, the running offers, settings and, in debug
/// mode, the debug buttons. Each time it becomes the current screen it presents the units and
/// defense skins the player got but has not seen yet, one after another; once the chest tutorial
/// has been completed it asks for the notification permission on the next return; at levels 9,
/// 12 and 13 it tells the tutorial that settlements, caravans or hives have come.
/// </summary>
public sealed partial class MenuPanel : BasePanel
{
    /// <summary>The tutorial that introduces chests; its completion leads to the notification question.</summary>
    public const string ChestTutorialId = "ea2b3da1dc14ef741a37448699c0ea1a";

    [NarrativeTarget] public MenuBackgroundController? backgroundController;
    public PlayerInfoContainer? playerInfoContainer;
    public OfferIconsContainer? offerIconsContainer;
    [NarrativeTarget] public FightButton? fightButton;
    public MapButton? mapButton;
    public ArenaButton? arenaButton;
    public QuestsButton? questsButton;
    public BaseButton? settingsButton;
    public BaseButton? debugButton;
    public BaseButton? debugConsoleButton;
    public bool showNewItems;
    public bool needRequestNotifAuth;
    public readonly CompositeDisposable debugDisp = new();

    private readonly List<object> newItems = new();
    private readonly CancellationTokenSource lifetime = new();

    /// <summary>The in-game debug console's object, where the build has one; the console button toggles it.</summary>
    public static Func<SceneObject?>? DebugConsoleSource { get; set; }

    /// <summary>The map tutorial event each global level raises when the menu opens there.</summary>
    public static TutorialEvent? MapTutorialEvent(int globalLevel) => globalLevel switch
    {
        9 => TutorialEvent.SettlementFirstOpen,
        12 => TutorialEvent.CaravanFirstOpen,
        13 => TutorialEvent.HiveFirstOpen,
        _ => null,
    };

    public override async Task InitPanel()
    {
        await base.InitPanel();
        if (playerInfoContainer != null) await playerInfoContainer.Init();
        offerIconsContainer?.Init();
        int globalLevel = Services.GameState?.mapState.GlobalLevel ?? 0;
        var pin = await LoadCurrentPin();
        if (fightButton != null) await fightButton.Init(Services.Manager, globalLevel, pin);
        if (arenaButton != null) await arenaButton.Init();
        if (questsButton != null) await questsButton.Init();

        settingsButton?.OnClick.Subscribe(this, static (_, p) => p.Services.Controller?.OpenSettings()).AddTo(Disposables);
        debugConsoleButton?.OnClick.Subscribe(static _ => ToggleDebugConsole()).AddTo(Disposables);
        Services.GameState?.debugState.debugMode.Subscribe(this, static (on, p) => p.DebugStateChanged(on)).AddTo(Disposables);

        if (Services.World?.VersionUpgradeManager?.CheckNewVersions() == true && Services.Router != null)
            await Services.Router.GoToAsync(RoutLink.versionUpgradeInfo);
        if (backgroundController != null) await backgroundController.Init();
        Services.Router?.currentRout.Subscribe(this, static (rout, p) => p.RoutChanged(rout)).AddTo(Disposables);
        SubscribeToChestTutorial();
        InitMapTutorials(globalLevel);
    }

    /// <summary>
    /// The storyline pin of the last storyline location, built but not placed; none without a
    /// location. A pin whose template is only a picture (or does not build) stands in as that picture.
    /// </summary>
    public async Task<Component?> LoadCurrentPin()
    {
        var data = Services.GameState?.mapState.GetLastStoryline()?.data;
        if (data == null) return null;
        var pinAsset = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig)?.GetPinById(data.pinId);
        var reference = pinAsset?.GetAsset(false);
        var holder = new SceneObject("Pin");
        holder.SetActive(false);
        Component? pin = null;
        if (reference != null && Engine.Assets.Addressables.IsPrefab(reference.AssetGUID))
        {
            var built = await Engine.Assets.Addressables.InstantiateAsync(reference.AssetGUID, holder).Task;
            pin = (Component?)built?.GetComponent<BaseContainer>() ?? built?.Components.FirstOrDefault(c => c is not Engine.Ui.RectTransform);
        }
        if (pin == null)
        {
            var picture = new SceneObject("Picture", holder);
            pin = picture.AddComponent(new Engine.Ui.Image { Sprite = reference == null ? null : Art.GameArt.SpriteOf(reference.AssetGUID) });
        }
        return pin;
    }

    public void RoutChanged(Rout? rout)
    {
        if (!IsMenuCurrent(rout, Services.Router) || showNewItems) return;
        CheckNewItems();
        CheckNotifState();
    }

    /// <summary>
    /// Whether the menu is what the player sees: the menu itself became current, or an always-on
    /// bar opened over it (the set's bars open right after the menu).
    /// </summary>
    public static bool IsMenuCurrent(Rout? rout, Tarnwick.Game.Ui.Router.Router? router)
    {
        if (rout == null) return false;
        if (rout.Link == RoutLink.menu) return true;
        var history = router?.HistoryRouts;
        return rout.data.AlwaysView && history is { Count: > 0 } && history[^1].Link == RoutLink.menu;
    }

    /// <summary>Units, then defense skins, got and not yet seen, rarest first (list order among equals).</summary>
    public List<object> NewItems()
    {
        var items = new List<object>();
        var armies = Services.GameState?.armiesState;
        if (armies == null) return items;
        items.AddRange(armies.Units.Where(u => u.isAvailable.Value && !u.isViewed.Value).OrderByDescending(u => RarityRank(u.blueprint?.Rarity)));
        items.AddRange(armies.DefenseSkins.Where(s => s.isAvailable.Value && !s.isViewed.Value).OrderByDescending(s => RarityRank(s.Preset?.Rarity)));
        return items;
    }

    private static int RarityRank(Tarnwick.Game.Config.Rarity? rarity) => (int)(rarity ?? 0);

    public void CheckNewItems()
    {
        showNewItems = true;
        newItems.Clear();
        newItems.AddRange(NewItems());
        ShowNewUnitPanel().Forget();
    }

    private async Task ShowNewUnitPanel()
    {
        while (true)
        {
            // another screen opened over the menu (an offer's store): the new items wait for the
            // menu to come back, so their back leads to the camp the player came from
            if (newItems.Count == 0 || Services.Router == null || IsDestroyed || OpenAbove(Services.Router))
            {
                showNewItems = false;
                return;
            }
            var item = newItems[0];
            var rout = await Services.Router.GoToAsync(item is DefenseSkinInfo ? RoutLink.newDefenseSkin : RoutLink.newUnit, item);
            if (IsDestroyed) return;
            if (rout != null && rout.IsLoaded)
            {
                // the wait ends with the new item's screen, or with the menu itself
                var closed = new TaskCompletionSource();
                using (rout.OnUnloaded.Take(1).Subscribe(closed, static (_, t) => t.TrySetResult()))
                using (lifetime.Token.Register(static t => ((TaskCompletionSource)t!).TrySetResult(), closed))
                    await closed.Task;
                if (IsDestroyed) return;
            }
            newItems.RemoveAt(0);
        }
    }

    private static bool OpenAbove(Tarnwick.Game.Ui.Router.Router router) =>
        router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link != RoutLink.menu;

    private void SubscribeToChestTutorial()
    {
        var tutorial = Services.GameState?.tutorialState.GetTutorialInfo(ChestTutorialId);
        tutorial?.completed.Skip(1).Subscribe(this, static (_, p) => p.needRequestNotifAuth = true).AddTo(Disposables);
    }

    public void CheckNotifState()
    {
        if (!needRequestNotifAuth) return;
        needRequestNotifAuth = false;
        if (QJGC.IsInternalInitiated) QJGC.Features?.LocalNotifications()?.RequestAuthorization(false, null, null);
    }

    private static void InitMapTutorials(int globalLevel)
    {
        if (MapTutorialEvent(globalLevel) is { } e) TutorialController.CastEvent(e);
    }

    public void DebugStateChanged(bool state)
    {
        debugDisp.Clear();
        debugButton?.SceneObject.SetActive(state);
        debugConsoleButton?.SceneObject.SetActive(state);
        if (!state || Services.Controller == null) return;
        Services.Controller.OnViewUpdate.Subscribe(this, static (_, p) =>
        {
            if (Input.GetKeyDown(Key.Space)) p.debugButton?.Click();
        }).AddTo(debugDisp);
    }

    private static void ToggleDebugConsole()
    {
        var console = DebugConsoleSource?.Invoke();
        if (console != null && !console.IsDestroyed) console.SetActive(!console.ActiveSelf);
    }

    protected override void OnDestroy()
    {
        lifetime.Cancel();
        lifetime.Dispose();
        debugDisp.Dispose();
        base.OnDestroy();
    }
}
