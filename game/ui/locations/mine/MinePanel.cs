/*
 * Shows the gold mine and handles its three actions: taking the gold, taking a multiple of it for
 * an advert, and upgrading. State reaches the screen by three paths: the generator's changes draw
 * the storage bar, changes of level or gold balance run UpdateInfo for the level and upgrade card,
 * and the per-frame Update draws the take buttons and advert wait. The last shown values are kept
 * in fields, so frequent calls redraw only what differs. InitPanel must find a mine in the game
 * state, or the panel stays unbound.
 */
using System.Numerics;
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Locations.Mine;

/// <summary>
/// The gold mine: how full it is and how fast it fills, taking its gold (or a multiple of it for a
/// watched advert, once per cool-down), and upgrading it to the next level in that level's currency.
/// </summary>
public sealed class MinePanel : BasePanel
{
    public const string AmountFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;
    public const float BarSeconds = 0.5f;

    public Kit.ProgressBar? progressBar;
    public TextInfo? valueInfo;
    public TextInfo? speedTextInfo;
    public TextInfo? levelInfo;
    public TextInfo? trackInfo;
    public TextInfo? upgradeTitle;
    public TextInfo? upgradeTrackInfo;
    public TextInfo? storageInfo;
    public TextInfo? upgradeStorageInfo;
    public List<SceneObject> upgradeIndicators = new();
    public BaseButton? takeButton;
    public PurchaseButton? upgradeButton;
    public SceneObject? maxUpgradeContainer;
    public SceneObject? lockUpgradeContainer;
    public TextInfo? lockInfo;
    public Kit.AdsButton? adsBonusButton;
    public SceneObject? lockAdsButton;
    public TextInfo? lockAdsTitle;
    public TextInfo? adsWaitInfo;
    public SceneObject? lockTakeButton;
    public string takePalette = MineScreen.TakePalette;
    public string fullTakePalette = MineScreen.FullTakePalette;
    public string fullStorageProgress = MineScreen.FullStoragePalette;
    public string storageProgress = PaletteKeys.Progress;

    private MenuState? roomsState;
    private GoldMineState? goldMine;
    private CurrencyGeneratorItem? currencyGen;
    /// <summary>
    /// Holds only the gold balance subscription, apart from Disposables, so that FreeUpgrageInit
    /// can drop it and leave the others running.
    /// </summary>
    private readonly CompositeDisposable currencyDisp = new();
    /// <summary>
    /// Null means not drawn yet, which makes the next SetTakeButtonState write everything.
    /// </summary>
    private bool? shownReady;
    private bool? shownTake;
    /// <summary>
    /// -1 stands for no wait, the same value UpdateAdsTimerInfo gives a ready advert.
    /// </summary>
    private long shownWait = -1;

    // the advert's wait, written each second without a string
    private readonly char[] waitChars = new char[16];

    public GoldMineState? GoldMine => goldMine;

    /// <summary>
    /// The upgrade button is initialised before UpdateInfo first prices it. The three direct calls
    /// at the end draw the current state without waiting for a change.
    /// </summary>
    public override async Task InitPanel()
    {
        await base.InitPanel();
        roomsState = Services.GameState?.menuState;
        goldMine = roomsState?.goldMine;
        currencyGen = goldMine?.currencyGen;
        if (goldMine == null) return;
        takeButton?.OnClick.Subscribe(this, static (_, p) => p.TakeEvent()).AddTo(Disposables);
        if (upgradeButton != null)
        {
            upgradeButton.Init(CurrencyType.Gold, Services.ShopManager, null, false);
            upgradeButton.OnPurchased.Subscribe(this, static (_, p) => p.UpgradeEvent()).AddTo(Disposables);
        }
        goldMine.level.Subscribe(this, static (_, p) => p.UpdateInfo()).AddTo(Disposables);
        // Rounded to a whole number for the labels only: a multiple of 2.7 reads "3".
        string coef = Math.Round(goldMine.config.adsCoef).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        adsBonusButton?.Init(AcceptAdsBonus, AnalyticsKeys.mineAds);
        adsBonusButton?.Title?.SetLocalizeKey(MineTexts.AdsBonus);
        adsBonusButton?.Title?.SetLocalizeValue(coef);
        lockAdsTitle?.SetLocalizeKey(MineTexts.AdsBonus);
        lockAdsTitle?.SetLocalizeValue(coef);
        currencyDisp.AddTo(Disposables);
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Gold, _ =>
        {
            if (!IsDestroyed) UpdateInfo();
        })?.AddTo(currencyDisp);
        SubscribeToGenerator();
        UpdateInfo();
        UpdateAdsTimerInfo();
    }

    /// <summary>
    /// Runs each frame because both the cool-down and the stored gold move with time, without any
    /// action of the player.
    /// </summary>
    protected override void Update()
    {
        if (goldMine != null) UpdateAdsTimerInfo();
    }

    /// <summary>
    /// Without a generator the texts are shown but stay as built. The subscription lives as long as
    /// the panel, so a second call would add another one.
    /// </summary>
    public void SubscribeToGenerator()
    {
        SetMineState(true);
        var generator = currencyGen != null && currencyGen.HasGenerator() ? currencyGen.GetGenerator() : null;
        if (generator == null) return;
        generator.OnChanged.Subscribe(this, static (v, p) => p.GeneratorValueChanged(v.current, v.max)).AddTo(Disposables);
        GeneratorValueChanged(generator.currentAmount, generator.maxAmount);
    }

    public void SetMineState(bool isBuilt)
    {
        speedTextInfo?.SceneObject.SetActive(isBuilt);
        valueInfo?.SceneObject.SetActive(isBuilt);
        progressBar?.SceneObject.SetActive(isBuilt);
    }

    /// <summary>
    /// Works on whole gold: 1999.9 of 2000 counts as 1999, so the bar takes its full colour only
    /// once the last piece is complete. A max of 0 gives an empty bar in the normal colour and
    /// avoids dividing by zero.
    /// </summary>
    public void GeneratorValueChanged(double current, double max)
    {
        double c = Math.Floor(current);
        progressBar?.SetValue(max > 0 ? (float)(c / max) : 0f, BarSeconds);
        var barPalette = c >= max && max > 0 ? fullStorageProgress : storageProgress;
        progressBar?.ViewParams?.SetPaletteKey(barPalette);
        // the amount is read over the bar's fill: its letters take the bar's own text colour
        valueInfo?.ViewParams?.SetPaletteKey(barPalette);
        // the generator reports every frame; the text is made again only when what it reads changes
        if (!shownStorage.Change(c, max)) return;
        valueInfo?.SetValue(StorageText(c, max));
    }

    /// <summary>
    /// The last pair written as text. It starts at its default and must not be made readonly, or
    /// Change would work on a copy and lose what it remembers.
    /// </summary>
    private ShownAmounts shownStorage;

    /// <summary>
    /// Redraws the level, the storage, the speed and the upgrade card from the mine's current and
    /// next rows. The mine is at its top when there is no next row or isMaxUpgrade is set; then the
    /// upgrade button and the lock are both hidden. Otherwise the player's global level picks one:
    /// an unlock level of 5 shows the lock at level 4 and the button at 5.
    /// </summary>
    public void UpdateInfo()
    {
        if (goldMine == null) return;
        var cur = goldMine.GetCurrentMineParams();
        var next = goldMine.GetNextMineParams();
        if (cur == null) return;
        levelInfo?.SetLocalizeValue(cur.level);
        storageInfo?.SetFormatted(() => Amount(cur.maxAmount));
        // Rows hold gold per second and the screen shows it per minute: 0.5 reads as 30.
        trackInfo?.SetFormatted(() => Amount(cur.amountPerSecond * 60));
        bool top = next == null || goldMine.isMaxUpgrade.Value;
        upgradeStorageInfo?.SceneObject.SetActive(!top);
        upgradeTrackInfo?.SceneObject.SetActive(!top);
        maxUpgradeContainer?.SetActive(top);
        // at the top the card shows the values the mine has now, so it no longer speaks of a next level
        upgradeTitle?.SetLocalizeKey(top ? MineTexts.Max : MineTexts.Upgrade);
        foreach (var indicator in upgradeIndicators) indicator.SetActive(!top);
        if (top || next == null)
        {
            upgradeButton?.SceneObject.SetActive(false);
            lockUpgradeContainer?.SetActive(false);
        }
        else
        {
            upgradeStorageInfo?.SetFormatted(() => Amount(next.maxAmount));
            upgradeTrackInfo?.SetFormatted(() => Amount(next.amountPerSecond * 60));
            bool locked = (Services.GameState?.mapState.GlobalLevel ?? 0) < next.unlockLevel;
            upgradeButton?.SceneObject.SetActive(!locked);
            lockUpgradeContainer?.SetActive(locked);
            if (locked) lockInfo?.SetLocalizeValue(next.unlockLevel);
            else if (upgradeButton != null)
            {
                // the screen charges gold whatever currency a level's row names
                upgradeButton.SetValue(new CurrencyAmount(next.upgradeCost));
                // Set after the price, so a step costing 0 or less ends up free.
                if (next.upgradeCost <= 0) upgradeButton.SetFreeState(true);
            }
        }
        // The text takes two arguments, the rate per minute and a constant 1.0.
        speedTextInfo?.SetLocalizeValue(new object?[] { Amount(cur.amountPerSecond * 60), 1.0 });
    }

    /// <summary>
    /// The buttons are refreshed before the early return, because the gold can reach 1 while the
    /// wait stays the same. With the advert due at 1000, a time of 990 gives a wait of 10; at 1000
    /// it is ready and the wait is -1.
    /// </summary>
    public void UpdateAdsTimerInfo()
    {
        if (goldMine == null) return;
        long now = GameTime.TotalTime;
        bool ready = now >= goldMine.CompleteAdsTime;
        SetTakeButtonState(ready, currencyGen?.GetGenerator()?.currentAmount ?? 0);
        long wait = ready ? -1 : goldMine.CompleteAdsTime - now;
        if (wait == shownWait) return;
        shownWait = wait;
        // Write fills the shared buffer and returns the length used, so only that part is passed
        // on.
        if (wait >= 0) adsWaitInfo?.SetLocalizeCharacters(waitChars.AsSpan(0, TimerContainer.Write(wait, waitChars)));
    }

    /// <summary>
    /// The value tells whether the advert's cool-down is over; taking needs at least 1 gold. With
    /// the advert ready and 0.4 stored, both locks show, both buttons are hidden and the wait text
    /// is off, since there is nothing to wait for.
    /// </summary>
    public void SetTakeButtonState(bool value, double currentAmount)
    {
        bool take = currentAmount >= 1;
        if (shownReady == value && shownTake == take) return;
        shownReady = value;
        shownTake = take;
        takeButton?.viewParams?.SetPaletteKey(value ? fullTakePalette : takePalette);
        takeButton?.SceneObject.SetActive(take);
        lockTakeButton?.SetActive(!take);
        // an empty mine has nothing to multiply: its advert would spend its turn for no gold
        bool offer = value && take;
        adsBonusButton?.SceneObject.SetActive(offer);
        lockAdsButton?.SetActive(!offer);
        adsWaitInfo?.SceneObject.SetActive(!value);
    }

    /// <summary>
    /// Fullness is read before ApplyAward, as taking the gold changes the amount it is judged by.
    /// If nothing was awarded, neither the effect nor the event for a full mine follows.
    /// </summary>
    public void TakeEvent()
    {
        if (currencyGen == null || goldMine == null) return;
        bool full = IsFull();
        if (!currencyGen.ApplyAward(1f)) return;
        CastTakeGoldEffect();
        if (full) goldMine.maxGoldCollected.OnNext(Unit.Default);
    }

    /// <summary>The advert was watched to its end: the stored gold times the advert's multiple, once per cool-down.</summary>
    public void AcceptAdsBonus()
    {
        if (goldMine == null || roomsState == null) return;
        CastTakeGoldEffect();
        // Read before the award for the same reason as in TakeEvent.
        bool full = IsFull();
        roomsState.ApplyAward(goldMine.config.adsCoef, Services.ShopManager);
        // paid here rather than by the generator's run, whose collection plays this
        SfxManager.Play(UISfx.GetGold);
        UpdateInfo();
        // Forgets the drawn state, so the next frame sets the buttons again even if the flags come
        // out equal.
        shownReady = null;
        if (full) goldMine.maxGoldCollected.OnNext(Unit.Default);
    }

    /// <summary>
    /// The button reports here once the purchase is made, so only the level is raised. UpdateInfo
    /// then shows the new rows and prices the step after them.
    /// </summary>
    public void UpgradeEvent()
    {
        if (goldMine == null || roomsState == null) return;
        roomsState.UpgradeGoldMine();
        Services.AnalyticsManager?.MineUpgrade(goldMine);
        UpdateInfo();
        SaveGameState();
        SfxManager.Play(UISfx.UnitUpgrade);
    }

    /// <summary>A tutorial step makes the next upgrade free (once); the balance no longer re-prices the button.</summary>
    [NarrativeInit]
    public void FreeUpgrageInit()
    {
        // A gold change would otherwise run UpdateInfo, which sets the price again over the free
        // state. The level subscription is kept, so the card still refreshes after the upgrade.
        currencyDisp.Clear();
        upgradeButton?.SetFreeState(true);
    }

    /// <summary>
    /// Only the visual drop, with an amount of 0; the callers credit the gold through ApplyAward.
    /// It starts at the progress bar, or at the panel itself when there is none.
    /// </summary>
    public void CastTakeGoldEffect()
    {
        var from = progressBar != null ? progressBar.Transform.Position : Transform.Position;
        var award = new AwardData(goldMine?.config.mineCurrencyType ?? CurrencyType.Gold, AwardType.Currency, 0f, null);
        DropItemSystemExtensions.CurrentSystem.DropAwardData(award, new Vector3(from.X, from.Y, 0f));
    }

    /// <summary>
    /// Compares the exact amounts, not the rounded ones on screen; a missing generator or one with
    /// no room is never full.
    /// </summary>
    private bool IsFull()
    {
        var generator = currencyGen?.GetGenerator();
        return generator != null && generator.maxAmount > 0 && generator.currentAmount >= generator.maxAmount;
    }

    private static string Amount(double value) => AmountUtils.ToPrettyString(value, false, AmountFormat);

    /// <summary>What the storage holds of its room: whole numbers while the room is under ten thousand ("400/2000", not "400/2k"), else both shortened.</summary>
    public static string StorageText(double current, double max)
    {
        // Rounded down, so 399.9 reads as 399, in step with the bar.
        double c = Math.Floor(current);
        return max < 10_000 ? AmountUtils.Shown(c, "0") + "/" + AmountUtils.Shown(Math.Floor(max), "0") : Amount(c) + "/" + Amount(max);
    }
}
