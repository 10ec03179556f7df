/*
 * Runs the screen of one settlement: it reads the settlement from the route, fills the texts, then
 * follows two live sources. The generator's reports move the bar, the stored amount, the countdown
 * and the switch between bar and take button; the balance of the next level's currency refreshes
 * the upgrade area. A purchase runs UpgradeEvent, which steps the settlement up and rereads
 * currentMineLevel and nextMineLevel, the fields the level, capacity and price are drawn from.
 * InitPanel must set the settlement, its generator item and both levels before the update methods
 * and SubscribeToGenerator run.
 */
using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>
/// The screen of a captured settlement: its level, the storage filling towards its capacity with
/// the time left, the next mine level's price (or why it cannot be bought yet), and the take
/// button once the storage is full.
/// </summary>
public sealed class SettlementPanel : BasePanel
{
    public const string DescKey = "UI_menu/SETTLEMENT_DESC";
    public const string UpgradePattern = "+ {0}";
    public const string StoragePattern = "{0} / {1}";
    public const float FillSeconds = 0.5f;

    public TextInfo? nameInfo;
    public TextInfo? descriptionInfo;
    public TextInfo? levelInfo;
    public TimerContainer? timer;
    public TextInfo? timerSeparator;
    public TextInfo? storageValue;
    public ProgressBar? progressBar;
    public TextInfo? fullStorageValue;
    public TextInfo? maxStorageValue;
    public TextInfo? upgrageStorageValue;
    public PurchaseButton? upgradeButton;
    public BaseButton? awardButton;
    public SceneObject? maxUpgrdadeContainer;
    public SceneObject? lockUpgrdadeContainer;
    public TextInfo? lockInfo;

    /// <summary>What shows and hides with the upgrade button (its caption with it); the button itself without one.</summary>
    public SceneObject? upgradeGroup;

    /// <summary>
    /// Null at the last level, which hides the gain and the price and shows the top mark.
    /// </summary>
    public MineLevel? nextMineLevel;
    public MineLevel? currentMineLevel;
    public SettlementInfo? locationInfo;
    public CurrencyGeneratorItem? generatorItem;

    /// <summary>
    /// Kept apart from Disposables because SubscribeToCurrency throws it away and makes a new one
    /// when the currency changes, while the panel's other subscriptions stay.
    /// </summary>
    private CompositeDisposable currencyDisposable = new();
    private CurrencyType? watchedCurrency;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        // The route may carry the settlement itself or a LocationItem whose Location is one;
        // anything else gives null.
        locationInfo = Rout != null && Rout.CheckData<SettlementInfo>() ? Rout.GetData<SettlementInfo>() : GetRoutData<LocationItem>()?.Location as SettlementInfo;
        // without a settlement (a route button with nothing behind it) the card stays empty
        if (locationInfo == null) return;
        generatorItem = locationInfo.generatorItem;
        nextMineLevel = locationInfo.GetNextMineParams();
        currentMineLevel = locationInfo.GetCurrentMineParams();
        // The patterns are handed over before UpdateStorageInfo and the generator's first report
        // write values into these texts.
        upgrageStorageValue?.Init(UpgradePattern);
        storageValue?.Init(StoragePattern);
        if (nextMineLevel != null) upgradeButton?.Init(nextMineLevel.upgradeCurrencyType, Services.ShopManager, null, false);
        // Not awaited, so the texts and buttons below do not wait for the icons.
        _ = LoadCurrencyIcon();
        UpdateInfo();
        UpdateStorageInfo();
        UpdateUpgradeButtonInfo();
        SubscribeToGenerator();
        awardButton?.OnClick.Subscribe(this, static (_, p) => p.AwardEvent()).AddTo(Disposables);
        // UpdateTimerInfo follows the upgrade because the countdown rests on the generator's
        // capacity and rate, while the isCompleted subscription reports only when that flag
        // changes.
        upgradeButton?.OnPurchased.Subscribe(this, static (_, p) =>
        {
            p.UpgradeEvent();
            p.UpdateTimerInfo();
        }).AddTo(Disposables);
    }

    public void UpdateInfo()
    {
        var type = locationInfo?.data?.Type ?? LocationType.Settlement;
        var entry = Services.PropsConfig?.GetLocationType(type);
        if (nameInfo != null)
        {
            // A missing or empty title key falls back to the prefix plus the type's name in
            // capitals, so LocationType.Settlement ends in SETTLEMENT.
            nameInfo.SetLocalizeKey(entry?.TitleKey is { Length: > 0 } title ? title : LocationPanel.TitleKeyPrefix + type.ToString().ToUpperInvariant());
            // Access levels are shown one higher than stored: 2 reads as 3, and a settlement
            // without a current layer reads as 1.
            nameInfo.SetLocalizeValue((locationInfo?.currentLayer?.accessLevel ?? 0) + 1);
        }
        descriptionInfo?.SetLocalizeKey(entry?.DescKey is { Length: > 0 } desc ? desc : DescKey);
        levelInfo?.SetLocalizeValue(currentMineLevel?.level ?? 1);
    }

    public void UpdateStorageInfo()
    {
        if (upgrageStorageValue != null)
        {
            bool gain = nextMineLevel != null && currentMineLevel != null;
            upgrageStorageValue.SceneObject.SetActive(gain);
            // The gain is the difference between the two capacities, not the new capacity: going
            // from 500 to 800 reads "+ 300".
            if (gain) upgrageStorageValue.SetValue(SettlementAmounts.Format(nextMineLevel!.maxAmount - currentMineLevel!.maxAmount), true);
        }
        string capacity = SettlementAmounts.Format(currentMineLevel?.maxAmount ?? 0);
        maxStorageValue?.SetValue(capacity);
        if (fullStorageValue != null)
        {
            fullStorageValue.SetValue(capacity);
            // Hidden until SetStorageState shows it; InitPanel subscribes to the generator after
            // this, so a storage that is already full turns it on again.
            fullStorageValue.SceneObject.SetActive(false);
        }
    }

    /// <summary>The upgrade's price while the next level is open, the lock while it is not, the top mark at the last level.</summary>
    public void UpdateUpgradeButtonInfo()
    {
        int globalLevel = Services.GameState?.mapState.GlobalLevel ?? 0;
        bool last = nextMineLevel == null;
        // With no next level both open and the lock stay false, so exactly one of the price, the
        // lock and the top mark applies.
        bool open = !last && nextMineLevel!.UnlockedCheck(globalLevel);
        maxUpgrdadeContainer?.SetActive(last);
        lockUpgrdadeContainer?.SetActive(!last && !open);
        SetUpgradeShown(open);
        if (open)
        {
            SubscribeToCurrency();
            upgradeButton?.SetCurrencyType(nextMineLevel!.upgradeCurrencyType);
            upgradeButton?.SetValue(new CurrencyAmount(nextMineLevel!.upgradeCost));
        }
        else if (!last)
        {
            lockInfo?.SetLocalizeValue(nextMineLevel!.unlockLevel);
        }
    }

    public void CurrencyChanged() => UpdateUpgradeButtonInfo();

    private void SetUpgradeShown(bool shown)
    {
        var target = upgradeGroup ?? upgradeButton?.SceneObject;
        if (target != null && target.ActiveSelf != shown) target.SetActive(shown);
    }

    /// <summary>Follows the balance of the next level's currency (once per currency), so the price shows whether it can be paid.</summary>
    public void SubscribeToCurrency()
    {
        var currency = nextMineLevel?.upgradeCurrencyType;
        // Each balance change comes back here through CurrencyChanged and UpdateUpgradeButtonInfo.
        // This check ends that loop, and it works during subscribing too, because watchedCurrency
        // is set before SubscribeToCurrencyChange is called.
        if (currency == watchedCurrency) return;
        currencyDisposable.Dispose();
        currencyDisposable = new CompositeDisposable();
        watchedCurrency = currency;
        if (currency is not { } type || Services.ShopManager == null) return;
        Services.ShopManager.SubscribeToCurrencyChange(type, _ => CurrencyChanged())?.AddTo(currencyDisposable);
    }

    public void SubscribeToGenerator()
    {
        var generator = generatorItem?.GetGenerator();
        if (generator == null) return;
        generator.OnChanged.Subscribe(this, static (v, p) => p.UpdateProgressInfo(v.current, v.max)).AddTo(Disposables);
        // Subscribing hands over the current flag at once, so this also sets the first state of
        // the timer, the bar and the take button.
        generator.isCompleted.Subscribe(this, static (full, p) =>
        {
            p.UpdateTimerInfo();
            p.SetStorageState(full);
        }).AddTo(Disposables);
        UpdateProgressInfo(generator.currentAmount, generator.maxAmount);
    }

    public void UpdateProgressInfo(double currentAmount, double maxAmount)
    {
        // A capacity of zero gives an empty bar instead of a division by zero; otherwise the share
        // is kept within 0 to 1, so 250 of 1000 gives 0.25.
        progressBar?.SetValue(maxAmount > 0 ? (float)Math.Clamp(currentAmount / maxAmount, 0, 1) : 0f, FillSeconds);
        // the generator reports every frame; the text is made again only when what it reads changes
        if (shownStorage.Change(Math.Floor(currentAmount), maxAmount)) storageValue?.SetValue(SettlementAmounts.Stored(currentAmount), SettlementAmounts.Format(maxAmount));
    }

    /// <summary>
    /// Compares the floored amount and the capacity with those of the last report: going from 12.3
    /// to 12.9 leaves the text alone, reaching 13 rewrites it.
    /// </summary>
    private ShownAmounts shownStorage;

    /// <summary>The countdown to a full storage; hidden once it is full (and for a storage that does not fill).</summary>
    public void UpdateTimerInfo()
    {
        var generator = generatorItem?.GetGenerator();
        if (timer == null || generator == null) return;
        // The rate must be above zero, as it is the divisor below.
        bool counting = !generator.isCompleted.Value && generator.amountPerSecond > 0;
        if (counting)
        {
            // With 400 of 1000 stored at 2 per second, 300 seconds remain and the timer ends at
            // TotalTime + 300; the cast drops any part of a second.
            long seconds = (long)((generator.maxAmount - generator.currentAmount) / generator.amountPerSecond);
            StartTimer(GameTime.TotalTime + seconds, seconds);
        }
        else if (timer.SceneObject.ActiveSelf)
        {
            timer.SceneObject.SetActive(false);
        }
        timerSeparator?.SceneObject.SetActive(counting);
    }

    /// <summary>
    /// completeTime is a moment on the GameTime.TotalTime clock, openTime the length of the
    /// countdown in seconds.
    /// </summary>
    public void StartTimer(long completeTime, long openTime)
    {
        if (timer == null) return;
        timer.SceneObject.SetActive(true);
        timer.StartTimer(completeTime, openTime, EntityType.Menu);
    }

    /// <summary>Full: the capacity and the take button instead of the bar.</summary>
    public void SetStorageState(bool isFull)
    {
        progressBar?.SceneObject.SetActive(!isFull);
        fullStorageValue?.SceneObject.SetActive(isFull);
        awardButton?.SceneObject.SetActive(isFull);
    }

    /// <summary>After the price was paid: the next level becomes the current one and the screen follows it.</summary>
    public void UpgradeEvent()
    {
        if (locationInfo == null) return;
        // The upgrade comes first: the save, the analytics and the two level reads below all have
        // to see the new level. After the last upgrade GetNextMineParams gives null and the top
        // mark appears.
        locationInfo.Upgrade();
        Services.GameState?.mapState.Save();
        Services.AnalyticsManager?.SettlementUpgrade(locationInfo);
        nextMineLevel = locationInfo.GetNextMineParams();
        currentMineLevel = locationInfo.GetCurrentMineParams();
        UpdateInfo();
        UpdateStorageInfo();
        UpdateUpgradeButtonInfo();
        SfxManager.Play(UISfx.UnitUpgrade);
    }

    /// <summary>Takes the stored currency; only a full storage shows the button.</summary>
    public void AwardEvent()
    {
        // When ApplyAward returns false nothing was taken, so no analytics, flying currency or
        // message follows. The take button is not touched here; it follows the generator's
        // isCompleted.
        if (locationInfo == null || generatorItem == null || !generatorItem.ApplyAward(1f)) return;
        Services.AnalyticsManager?.TakeSettlementAwards(locationInfo);
        CastTakeAwardEffect(generatorItem);
        MessageBroker.Default.Publish(new SettlementAwardTakenMessage());
    }

    public void CastTakeAwardEffect(CurrencyGeneratorItem generator)
    {
        var currency = generator.currencyType;
        var award = new AwardData(currency, AwardData.GetAwardTypeByCurrencyType(currency), 0f, null);
        // The currency flies from the bar's place, which its transform still gives while
        // SetStorageState has the bar hidden; without a bar it flies from the panel.
        var from = progressBar != null ? progressBar.SceneObject.Transform.Position : Transform.Position;
        DropItemSystemExtensions.CurrentSystem.DropAwardDataList(new[] { (award, from) });
    }

    public Task LoadCurrencyIcon()
    {
        var prop = generatorItem == null ? null : Services.PropsConfig?.GetCurrencyTypeProp(generatorItem.currencyType);
        if (prop == null) return Task.CompletedTask;
        var loads = new List<Task>(2);
        if (storageValue?.ViewParams is { } storage) loads.Add(SpriteLoads.LoadFor(this, prop.IconAsset, storage.SetLeftIconSprite));
        if (fullStorageValue?.ViewParams is { } full) loads.Add(SpriteLoads.LoadFor(this, prop.IconAsset, full.SetLeftIconSprite));
        // With neither text present the list is empty and the task is complete at once.
        return Task.WhenAll(loads);
    }

    protected override void OnDestroy()
    {
        currencyDisposable.Dispose();
        base.OnDestroy();
    }
}
