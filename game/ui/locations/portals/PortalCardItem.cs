using Engine.Core;
using Engine.Reactive;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// One portal on the portals screen: locked, ready to roll (gold, or gold and an advert when the
/// gold is short and the portal allows adverts), rolling, and showing its award until it is taken.
/// The award is granted at the roll; taking it only clears the card (after the new-unit screen
/// for a unit never seen).
/// </summary>
public sealed class PortalCardItem : PortalCard
{
    /// <summary>From the roll to the card's appearance, and from there to the accept button, for a gate without its open animation.</summary>
    public const int RevealMs = 600;
    public const int SettleMs = 500;
    public const float FadeSeconds = 0.2f;

    public List<CanvasGroup> canvasGroups = new();
    public UnitProgressCardItem? unitCardItem;
    public SceneObject? newIndicator;
    public SceneObject? purchaseContainer;
    public SceneObject? purchaseWithAdsContainer;
    public SceneObject? acceptContainer;
    public bool purchaseContainerEnabled;
    public BaseButton? infoButton;
    public PurchaseButton? purchaseButton;
    public PurchaseButton? purchaseButton2;
    public Kit.AdsButton? adsButton;
    public TimerContainer? adsTimer;
    public BaseButton? getAwardButton;
    public string awardPalette = PortalScreens.AwardPalette;
    public CurrencyBonusContainer? bonusContainer;
    public Kit.Effects.PortalEffectController? portalEffect;
    /// <summary>The portal's gate: "idle" while it waits, "open" on a roll, its event "card" bringing the card.</summary>
    public Kit.Skeleton.UISkeletonRenderer? gate;
    public bool isNew;
    public UnitInfo? awardUnit;

    private CancellationTokenSource? rollCts;
    private bool cardReached, openEnded;

    public const string IdleAnimation = "idle", OpenAnimation = "open", CardEvent = "card";

    /// <summary>Whether a roll's award is on show (between the roll and the accept).</summary>
    public bool IsShowingAward { get; private set; }

    /// <summary>The reveal the last roll plays: its card's rarity number ("1" rare, "2" epic, "3" legend).</summary>
    public string RevealSkin { get; private set; } = string.Empty;

    public bool AdsAvailable => portal != null && portal.data.adsOn && (Services.AdsManager?.Unlocked ?? false);

    public PurchaseButton? PurchaseButton => AdsAvailable ? purchaseButton2 : purchaseButton;

    public override void Init(PortalInfo portalInfo)
    {
        base.Init(portalInfo);
        gate?.Render(new GameCore.Assets.AssetReference(GateKey(portalInfo, Services.GameState?.portalState.portals)), IdleAnimation).Forget();
        bonusContainer?.Init();
        infoButton?.OnClick.Subscribe(this, static (_, c) => c.GoToInfoPanel()).AddTo(Disposables);
        getAwardButton?.OnClick.Subscribe(this, static (_, c) => c.GetAwardEvent().Forget()).AddTo(Disposables);
        if (purchaseButton != null)
        {
            purchaseButton.Init(CurrencyType.Gold, Services.ShopManager, null, false);
            purchaseButton.onAvailabilityUpdated.Subscribe(this, static (_, c) => c.SetPurchaseContainerState(c.purchaseContainerEnabled)).AddTo(Disposables);
            purchaseButton.OnPurchased.Subscribe(this, static (_, c) => c.PurchasedEvent()).AddTo(Disposables);
        }
        if (purchaseButton2 != null)
        {
            purchaseButton2.Init(CurrencyType.Gold, Services.ShopManager, null, false);
            purchaseButton2.OnPurchased.Subscribe(this, static (_, c) => c.PurchasedEvent()).AddTo(Disposables);
        }
        adsButton?.Init(AdsRewardEvent, AnalyticsKeys.portalAds);
        adsTimer?.OnComplete.Subscribe(this, static (_, c) => c.SetAdsState(true)).AddTo(Disposables);
        StartAdsTimer(portalInfo.AdsTimerOn);
        UpdatePrice();
        SetActiveState(portalInfo.isActive.Value);
    }

    public void UpdateView() => UpdatePrice();

    /// <summary>
    /// The generated gate of a portal, in the colour of its own picture; every other portal of the
    /// game's list (by its place there) stands in a stone arch, so two gates differ in shape too.
    /// </summary>
    public static string GateKey(PortalInfo portal, IReadOnlyList<PortalInfo>? portals = null)
    {
        var look = new Engine.Skeletons.PlaceholderSkeletonOptions { Size = 1.6f };
        if (portals != null && IndexOf(portals, portal) % 2 == 1) look.Form = "arch";
        if (Art.IconCatalogue.Style(portal.data.Id ?? string.Empty) is { } style) look.Color = style.Fill;
        return Engine.Skeletons.PlaceholderSkeletons.PortalKey(look);
    }

    private static int IndexOf(IReadOnlyList<PortalInfo> portals, PortalInfo portal)
    {
        for (int i = 0; i < portals.Count; i++)
            if (ReferenceEquals(portals[i], portal) || (portals[i].data.Id != null && portals[i].data.Id == portal.data.Id)) return i;
        return -1;
    }

    /// <summary>Both buttons ask the next roll's price; a price of 0 shows them free.</summary>
    public void UpdatePrice()
    {
        if (portal == null) return;
        var price = new CurrencyAmount(portal.GetPrice());
        purchaseButton?.SetValue(price);
        purchaseButton2?.SetValue(price);
    }

    public override void SetActiveState(bool state)
    {
        base.SetActiveState(state);
        if (IsShowingAward) return;
        if (state) SetPurchaseBtnState(true);
        else
        {
            SetPurchaseContainerState(false);
            acceptContainer?.SetActive(false);
        }
    }

    public void SetPurchaseBtnState(bool state)
    {
        SetPurchaseContainerState(state);
        acceptContainer?.SetActive(!state);
        SetPaletteKey(state ? enablePalette : awardPalette);
    }

    /// <summary>The advert is offered only to a player who cannot pay the gold, and only where the portal allows it.</summary>
    public void SetPurchaseContainerState(bool state)
    {
        bool ads = AdsAvailable && !(purchaseButton?.IsAvailable ?? true);
        purchaseContainer?.SetActive(state && !ads);
        purchaseWithAdsContainer?.SetActive(state && ads);
        purchaseContainerEnabled = state;
    }

    /// <summary>The advert button when true, its cool-down timer when false.</summary>
    public void SetAdsState(bool state)
    {
        adsButton?.SceneObject.SetActive(state);
        adsTimer?.SceneObject.SetActive(!state);
    }

    public void StartAdsTimer(bool on)
    {
        if (!on || adsTimer == null || portal == null)
        {
            if (adsTimer != null) SetAdsState(true);
            return;
        }
        SetAdsState(false);
        adsTimer.StartTimer(portal.unlockAdsTime, portal.data.adsResetTime, EntityType.Menu);
    }

    public void GoToInfoPanel()
    {
        if (portal != null) Services.Router?.GoTo(RoutLink.portalInfo, portal);
    }

    /// <summary>A roll bought with gold (the purchase button has taken it).</summary>
    public void PurchasedEvent()
    {
        if (portal == null) return;
        ViewCurrentAward(portal);
        Services.AnalyticsManager?.PortalPurchased(portal);
        portalState?.UpgradeLevel(portal);
        UpdatePrice();
        infoButton?.SceneObject.SetActive(false);
        MessageBroker.Default.Publish(new PortalBoughtMessage(portal));
    }

    /// <summary>A roll paid by an advert watched to its end: no analytics event, no bought message; the advert cools down.</summary>
    public void AdsRewardEvent()
    {
        if (portal == null) return;
        // the roll, its level and the advert's cool-down reach the disk together
        using (Saves.Instance.Together())
        {
            ViewCurrentAward(portal);
            portal.UpdateAdsRewardedTime();
            portalState?.UpgradeLevel(portal);
        }
        StartAdsTimer(true);
        UpdatePrice();
        infoButton?.SceneObject.SetActive(false);
    }

    /// <summary>Grants the roll's unit cards and bonus, then plays the reveal.</summary>
    public void ViewCurrentAward(PortalInfo portalInfo)
    {
        AwardData? award, bonus;
        using (Saves.Instance.Together())
        {
            award = Services.AwardsManager?.AcceptPortalAwards(portalInfo);
            bonus = Services.AwardsManager?.AcceptBonusPortalAwards(portalInfo);
        }
        SaveGameState();
        if (unitCardItem == null || award == null) return;
        var blueprint = award.Blueprint;
        isNew = blueprint != null && !(armiesState?.CheckViewed(blueprint) ?? true);
        awardUnit = armiesState?.GetUnitById(award.blueprintId);
        unitCardItem.Init(award);
        unitCardItem.SceneObject.SetActive(false);
        if (awardUnit != null) titleText?.SetLocalizeKey(awardUnit.NameKey);
        IsShowingAward = true;
        var rarity = blueprint?.Rarity ?? Config.Rarity.None;
        RevealSkin = rarity == Config.Rarity.None ? string.Empty : ((int)rarity).ToString(System.Globalization.CultureInfo.InvariantCulture);
        portalEffect?.SetTint(Palettes.Has(AwardCard.RarityPalette(rarity)) ? Palettes.Color(AwardCard.RarityPalette(rarity), ColorType.Icon_1) : null);
        SetPurchaseContainerState(false);
        SetCanvasGroupsState(false, 0f);
        rollCts?.Cancel();
        rollCts = new CancellationTokenSource();
        Reveal(bonus, rollCts.Token).Forget();
    }

    private async Task Reveal(AwardData? bonus, CancellationToken token)
    {
        try
        {
            bool opens = PlayOpen();
            if (opens) await Frames.WaitUntil(() => cardReached || IsDestroyed, token);
            else await Frames.Delay(RevealMs, false, token);
            if (IsDestroyed) return;
            // the card moment: the card, its mark and bonus, the sound and the burst in the card's rarity
            unitCardItem?.SceneObject.SetActive(true);
            newIndicator?.SetActive(isNew);
            bonusContainer?.ShowBonus(bonus);
            Audio.SfxManager.Play(Config.Effects.UISfx.UnitUpgrade);
            portalEffect?.StartEffect(Kit.Effects.PortalEffectController.Type.Open);
            if (opens) await Frames.WaitUntil(() => openEnded || IsDestroyed, token);
            else await Frames.Delay(SettleMs, false, token);
            if (IsDestroyed) return;
            unitCardItem?.StartAnimation();
            SetPurchaseBtnState(false);
            SetCanvasGroupsState(true, FadeSeconds);
            TutorialController.CastEvent(TutorialEvent.AcceptButtonAppears);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The gate takes the skin of the card's rarity and plays "open" once; false when it has no such animation.</summary>
    private bool PlayOpen()
    {
        cardReached = openEnded = false;
        if (gate?.Skeleton?.Skeleton?.Data.FindAnimation(OpenAnimation) == null) return false;
        if (RevealSkin.Length > 0) gate.SetSkin(RevealSkin);
        gate.PlayAnimation(AniOptions.New(OpenAnimation).WithLoop(false)
            .WithEvent(CardEvent, _ => cardReached = true)
            // an animation that ends without its event still brings the card
            .WithCompleteEvent(() => cardReached = openEnded = true));
        return true;
    }

    /// <summary>Whether the gate is opening (between a roll and the end of its "open").</summary>
    public bool GateOpening => gate?.Skeleton?.AnimationState?.GetCurrent(0)?.Animation.Name == OpenAnimation && !openEnded;

    /// <summary>The accept button: the new-unit screen first for a unit never seen, then the card is ready again.</summary>
    public async Task GetAwardEvent()
    {
        if (isNew && awardUnit != null && Services.Router != null) await Services.Router.GoToAsync(RoutLink.newUnit, awardUnit);
        if (IsDestroyed) return;
        isNew = false;
        awardUnit = null;
        IsShowingAward = false;
        newIndicator?.SetActive(false);
        unitCardItem?.SceneObject.SetActive(false);
        SetPurchaseBtnState(true);
        infoButton?.SceneObject.SetActive(true);
        if (portal != null) titleText?.SetLocalizeKey(portal.data.titleKey.Key);
        bonusContainer?.HideBonus();
        gate?.PlayAnimation(AniOptions.New(IdleAnimation));
    }

    public void SetCanvasGroupsState(bool state, float duration)
    {
        foreach (var group in canvasGroups)
        {
            if (group.IsDestroyed) continue;
            if (duration <= 0f) group.Alpha = state ? 1f : 0f;
            else Tween.To(() => group.Alpha, v => group.Alpha = v, state ? 1f : 0f, duration).SetTarget(group);
        }
    }

    /// <summary>A tutorial step makes the next roll free.</summary>
    [NarrativeInit]
    public void SetFreeUpgrade() => purchaseButton?.SetFreeState(true);

    protected override void OnDestroy()
    {
        rollCts?.Cancel();
        base.OnDestroy();
    }
}
