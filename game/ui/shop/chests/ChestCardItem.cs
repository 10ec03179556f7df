/*
 * Drives a chest card from set-up to opening, with subclasses supplying the chest, its unlock
 * level, its readiness and the granting call. Init reads the shared chest state and config first,
 * then draws title, icon and colours, connects the buttons, and sets the open button and the lock.
 * A press on the open button grants the awards before any screen is shown; the award list then
 * only displays the chest. Each way out of that path redraws the card unless it has been
 * destroyed.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Chests;

/// <summary>
/// A bonus chest of the store, which is not bought: its title, icon and colours, a lock while the
/// player is below its level, and an open button while it can be opened. Opening grants the
/// chest and shows what it held; the card refreshes when that list closes.
/// </summary>
public abstract class ChestCardItem : BaseContainer
{
    public TextInfo? titleText;
    public IconViewParams? icon;
    public BaseViewParams? background;
    public BaseViewParams? borders;
    public SceneObject? buttonsContainer;
    public PointerEvents? infoButton;
    public BaseButton? openButton;
    public LockByLevelInfo? lockByLevelInfo;

    protected PropParams? propParams;
    /// <summary>
    /// Starts as an empty object, like chestsProgress below, so subclass properties can read it
    /// before Init or without a game state.
    /// </summary>
    protected ChestsParams chestsParams = new();
    protected ChestsConfig? chestsConfig;
    protected ChestsProgressInfo chestsProgress = new();

    public abstract int UnlockLevel { get; }

    public abstract ChestData? ChestData { get; }

    public abstract PropType PropType { get; }

    /// <summary>
    /// Follows the lock widget: a card without one counts as unlocked, whatever its UnlockLevel.
    /// </summary>
    public bool Locked => lockByLevelInfo != null && lockByLevelInfo.Locked;

    public virtual void Init()
    {
        InitContainer();
        if (Services.GameState != null)
        {
            chestsParams = Services.GameState.chestsState.ChestParams ?? new ChestsParams();
            chestsProgress = Services.GameState.chestsState.ChestsProgress;
        }
        // Must come before UpdateBaseView, because a subclass may look up ChestData in this
        // config, as the daily card does; without it the title and icon would not be set.
        chestsConfig = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
        UpdateBaseView();
        infoButton?.onClick.Subscribe(this, static (_, c) => c.GoToChestInfo()).AddTo(Disposables);
        openButton?.OnClick.Subscribe(this, static (_, c) => c.OpenButtonEvent()).AddTo(Disposables);
        UpdateView();
        UpdateLockInfo();
    }

    public void UpdateBaseView()
    {
        var chest = ChestData;
        if (chest != null)
        {
            SetIcon(chest.iconAsset);
            titleText?.SetLocalizeKey(chest.chestTitle.Key);
        }
        propParams = Services.PropsConfig?.GetProp(PropType);
        if (propParams != null) SetPaletteKey(propParams.PaletteKey);
    }

    public void SetPaletteKey(string paletteKey)
    {
        // An empty key leaves the current colours in place.
        if (string.IsNullOrEmpty(paletteKey)) return;
        borders?.SetPaletteKey(paletteKey);
        background?.SetPaletteKey(paletteKey);
    }

    public void SetIcon(GameCore.Assets.AssetReference? asset)
    {
        if (icon == null) return;
        // The callback keeps this reference, so a sprite that arrives later goes to the icon it
        // was requested for, even if the field has changed.
        var view = icon;
        SpriteLoads.LoadFor(this, asset, s => view.SetIconSprite(s)).Forget();
    }

    public virtual void UpdateView() => SetOpenBtnState(OpenReadyStateCheck());

    public abstract bool OpenReadyStateCheck();

    public virtual void UpdateLockInfo()
    {
        if (lockByLevelInfo != null && Services.GameState != null) lockByLevelInfo.Init(Services.GameState.mapState, UnlockLevel);
        // Runs after the widget's Init because Locked reads the widget's result.
        buttonsContainer?.SetActive(!Locked);
    }

    public virtual void SetOpenBtnState(bool state) => openButton?.SceneObject.SetActive(state);

    /// <summary>Grants the chest; the awards manager checks its readiness again.</summary>
    public abstract List<Config.Awards.AwardData>? AcceptChestAwards();

    public void OpenButtonEvent()
    {
        var awards = AcceptChestAwards();
        if (ChestData != null) Services.AnalyticsManager?.OpenBonusChest(chestsProgress, ChestData.type);
        // Null awards mean there is nothing to show, so the card is only redrawn.
        if (awards != null) GoToChestAwards().Forget();
        else UpdateView();
    }

    /// <summary>Shows the chest's awards; the card refreshes when that screen unloads.</summary>
    public async Task GoToChestAwards()
    {
        var chest = ChestData;
        if (chest == null || Services.Router == null)
        {
            UpdateView();
            return;
        }
        var rout = await Services.Router.GoToAsync(RoutLink.awardList, AwardListInfo.OfChest(chest));
        // The card may have been destroyed while the screen was opening.
        if (IsDestroyed) return;
        // Without a route there is no unload to wait for, so the card is redrawn now.
        if (rout == null)
        {
            UpdateView();
            return;
        }
        // Take(1) ends the subscription at the first unload, so repeated openings do not pile up
        // handlers.
        rout.OnUnloaded.Take(1).Subscribe(this, static (_, c) =>
        {
            if (!c.IsDestroyed) c.UpdateView();
        }).AddTo(Disposables);
    }

    public void GoToChestInfo()
    {
        if (ChestData != null) Services.Router?.GoTo(RoutLink.chestInfo, ChestData, Services.GameState?.mapState.GlobalLevel ?? 0);
    }
}
