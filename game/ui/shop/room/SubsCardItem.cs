using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Shop.Room;

/// <summary>The subscription chest on the store's room card: its title on the lit background while ready, the recharge countdown otherwise.</summary>
public sealed class SubsCardItem : BaseContainer
{
    public SceneObject? title;
    public TimerContainer? timer;
    public TextInfo? titleText;
    public LocalizeKey chestKey = new();
    public SceneObject? enabledBackground;
    public IconViewParams? icon;
    public AssetReference? currentAsset;
    public ChestsParams? chestsParams;
    public ChestData? subscriptionChest;
    public ChestsProgressInfo? chestsProgressInfo;
    public bool isInit;

    /// <summary>The title when the subscription chest brings none of its own.</summary>
    public const string DefaultTitleKey = "UI_props/SUBSCHEST_TITLE";

    /// <summary>How many icon loads were started (a repeated request of the same asset starts none).</summary>
    public int IconLoads { get; private set; }

    public void Init()
    {
        InitContainer();
        chestsParams = Services.GameState?.chestsState.ChestParams;
        chestsProgressInfo = Services.GameState?.chestsState.ChestsProgress;
        subscriptionChest = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.GetBonusData(ChestType.Subscription);
        if (string.IsNullOrEmpty(chestKey.Key))
            chestKey = !string.IsNullOrEmpty(subscriptionChest?.chestTitle.Key) ? subscriptionChest.chestTitle : new LocalizeKey(DefaultTitleKey);
        chestsProgressInfo?.subsChestReady.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        isInit = true;
        UpdateView();
    }

    public void UpdateView()
    {
        if (!isInit) return;
        if (!string.IsNullOrEmpty(chestKey.Key)) titleText?.SetLocalizeKey(chestKey.Key);
        LoadIcon(subscriptionChest?.iconAsset);
        if (chestsProgressInfo?.subsChestReady.Value == true) SetActiveState(true);
        else StartRechargeTimer();
        SceneObject.SetActive(true);
    }

    public void SetActiveState(bool state)
    {
        title?.SetActive(state);
        timer?.SceneObject.SetActive(!state);
        enabledBackground?.SetActive(state);
        icon?.SceneObject.SetActive(true);
    }

    public void StartRechargeTimer()
    {
        SetActiveState(false);
        if (chestsProgressInfo != null && chestsParams != null && chestsProgressInfo.subsChestTimer > GameTime.TotalTime)
        {
            timer?.StartTimer(chestsProgressInfo.subsChestTimer, Math.Max(1, chestsParams.subsRechargeTime), EntityType.Menu);
            return;
        }
        // nothing left to count down: the chest's name, never a plate with an empty countdown
        timer?.SceneObject.SetActive(false);
        title?.SetActive(true);
    }

    /// <summary>Loads the icon unless it is the one asked for last; not awaited.</summary>
    public void LoadIcon(AssetReference? iconAsset)
    {
        if (iconAsset == null || ReferenceEquals(iconAsset, currentAsset) || (currentAsset != null && iconAsset.AssetGUID == currentAsset.AssetGUID)) return;
        currentAsset = iconAsset;
        IconLoads++;
        if (icon == null) return;
        var view = icon;
        SpriteLoads.LoadFor(this, iconAsset, s => view.SetIconSprite(s)).Forget();
    }
}
