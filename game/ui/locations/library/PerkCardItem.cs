/*
 * Drives one perk card: Init binds a perk to the parts LibraryScreen wired, then UpdateValues
 * draws the level and effect, and PriceCheck decides between the upgrade button and the lock
 * panel. PriceCheck runs again on each change of perk experience, so a card can open or close when
 * another one spends it. A purchase comes back through UpgradePerkEvent, which raises the level
 * and redraws both halves. Everything shown derives from the perk's level, so a new way of
 * changing it must call both methods.
 */
using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;
using CultureInfo = System.Globalization.CultureInfo;

namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>
/// One library perk: its level, description, current and next value, level progress and the
/// upgrade paid in perk experience; an upgrade the player cannot pay shows its price on a lock
/// panel instead of the button, the top level shows "MAX".
/// </summary>
public sealed class PerkCardItem : BaseContainer
{
    public SurfaceViewParams? topPanelBackground;
    public Engine.Ui.Image? topPanelIcon;
    public TextInfo? levelValue;
    public TextInfo? description;
    public TextInfo? currentPerkValue;
    public TextInfo? nextPerkValue;
    public SceneObject? spacerObject;
    public Kit.ProgressBar? upgradeProgressBar;
    [NarrativeTarget] public PurchaseButton? upgradeButton;
    public SceneObject? lockInfo;
    public TextInfo? emptyUpgradeCost;
    public SceneObject? emptyCostIcon;

    public IPerkInfo? perkInfo;
    /// <summary>
    /// Indexed by the current level: the entry at the level is the price of the next step. With
    /// prices 10, 20, 40, level 1 pays 20, and level 3 has no entry and counts as the top.
    /// </summary>
    public IReadOnlyList<int> perkPrices = Array.Empty<int>();
    private LibraryPerksState? perksState;

    /// <summary>
    /// The button is initialised before the first PriceCheck, because SetUpgradeValue reads the
    /// price text and free state back from it. Call this once per card, as each call adds its
    /// subscriptions again.
    /// </summary>
    public void Init(IPerkInfo perk, IReadOnlyList<int> globalPrices)
    {
        InitContainer();
        perksState = Services.GameState?.libPerksState;
        perkInfo = perk;
        perkPrices = perk.Data.GetUpgradeLevels(globalPrices);
        description?.SetLocalizeKey(perk.Data.perkDesc.Key);
        if (perk.Data is LibraryPerkData library) SetTopPanelPaletteName(library.perkPaletteName);
        LoadIcon();
        UpdateValues();
        if (upgradeButton != null)
        {
            upgradeButton.Init(CurrencyType.PerkExp, Services.ShopManager, null, false);
            upgradeButton.OnPurchased.Subscribe(this, static (_, c) => c.UpgradePerkEvent()).AddTo(Disposables);
        }
        PriceCheck();
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.PerkExp, _ =>
        {
            // The change can arrive after the card is gone, and its parts must not be touched
            // then.
            if (!IsDestroyed) PriceCheck();
        })?.AddTo(Disposables);
    }

    /// <summary>
    /// At the top level the arrow and next value are hidden and the method returns before asking
    /// for a next value.
    /// </summary>
    public void UpdateValues()
    {
        if (perkInfo == null) return;
        levelValue?.SetLocalizeValue(perkInfo.Level.Value);
        upgradeProgressBar?.SetValue(perkInfo.GetUpgradeProgress(), 0.5f);
        // For some stats a drop is the improvement; both values are painted by the same rule so
        // their colours agree.
        bool lowerIsBetter = StatSign.LowerIsBetter(perkInfo.Data.TargetComponent);
        float current = perkInfo.GetCurrentValue();
        currentPerkValue?.SetValue(Percent(current));
        StatSign.Paint(currentPerkValue, current, lowerIsBetter);
        bool top = perkInfo.IsMaxLevel;
        nextPerkValue?.SceneObject.SetActive(!top);
        spacerObject?.SetActive(!top);
        if (top) return;
        float next = perkInfo.GetNextValue();
        nextPerkValue?.SetValue(Percent(next));
        StatSign.Paint(nextPerkValue, next, lowerIsBetter);
    }

    /// <summary>
    /// Either a further step exists and its price goes to SetUpgradeValue, or the perk is at its
    /// top or out of prices and the lock panel takes the button's place for good.
    /// </summary>
    public void PriceCheck()
    {
        if (perkInfo == null) return;
        if (perkInfo.IsMaxLevel || perkInfo.Level.Value >= perkPrices.Count)
        {
            lockInfo?.SetActive(true);
            upgradeButton?.SceneObject.SetActive(false);
            emptyUpgradeCost?.SetLocalizeKey(LibraryTexts.Max);
            // Set back explicitly, since an earlier unaffordable price may have left the warning
            // colour on this text.
            emptyUpgradeCost?.ViewParams?.SetPaletteKey(PaletteKeys.Lock);
            emptyCostIcon?.SetActive(false);
            return;
        }
        SetUpgradeValue(new CurrencyAmount(perkPrices[perkInfo.Level.Value]));
    }

    /// <summary>
    /// The value and free state go to the button first, as the lock panel copies its text and
    /// FreeState decides whether the balance matters. A price of 0 or less is free and shows the
    /// button even with no experience.
    /// </summary>
    public void SetUpgradeValue(CurrencyAmount amount)
    {
        if (upgradeButton == null) return;
        upgradeButton.SetValue(amount);
        if (amount.Value <= 0) upgradeButton.SetFreeState(true);
        emptyUpgradeCost?.SetValue(upgradeButton.ValueStr);
        emptyCostIcon?.SetActive(true);
        bool affordable = upgradeButton.FreeState || (Services.ShopManager?.AvailableCurrency(CurrencyType.PerkExp, amount) ?? false);
        upgradeButton.SceneObject.SetActive(affordable);
        lockInfo?.SetActive(!affordable);
        // a price the balance does not reach reads in the warning colour, as on every price button
        if (!affordable) emptyUpgradeCost?.ViewParams?.SetPaletteKey(PaletteKeys.PriceError);
    }

    /// <summary>
    /// Runs after the button reports the purchase, so nothing is charged here. The level rises
    /// first: the price, the values, the message and the save all read it.
    /// </summary>
    public void UpgradePerkEvent()
    {
        if (perkInfo == null) return;
        perksState?.IncreaseLevel(perkInfo);
        Services.AnalyticsManager?.PerkUpgrade(perkInfo);
        MessageBroker.Default.Publish(new LibraryPerkUpgradedMessage(perkInfo));
        PriceCheck();
        UpdateValues();
        SaveGameState();
        SfxManager.Play(UISfx.UnitUpgrade);
    }

    public void SetTopPanelPaletteName(string? name)
    {
        if (!string.IsNullOrEmpty(name)) topPanelBackground?.SetPaletteKey(name);
    }

    /// <summary>A tutorial step makes this upgrade free until it is pressed or the experience changes.</summary>
    [NarrativeInit]
    public void FreeUpgradeInit()
    {
        if (upgradeButton == null) return;
        upgradeButton.SetFreeState(true);
        // PriceCheck may have hidden the button for lack of experience, so it is shown here
        // whatever the balance.
        upgradeButton.SceneObject.SetActive(true);
        lockInfo?.SetActive(false);
    }

    /// <summary>
    /// Prefers the perk's own icon asset; a missing or empty one, or data of another type, falls
    /// back to the art key made from the perk's id.
    /// </summary>
    public void LoadIcon()
    {
        if (topPanelIcon == null || perkInfo == null) return;
        string? key = (perkInfo.Data as LibraryPerkData)?.perkIcon?.AssetGUID;
        UiKit.SetPicture(topPanelIcon, string.IsNullOrEmpty(key) ? ArtKeys.Id(perkInfo.Data.Id) : key);
    }

    /// <summary>
    /// Takes a fraction: 0.125 is formatted as 12.5 and reads "12.5%".
    /// </summary>
    private static string Percent(float fraction) => AmountUtils.Shown(fraction * 100f, "0.#") + "%";
}
