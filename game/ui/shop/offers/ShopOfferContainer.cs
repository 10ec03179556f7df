/*
 * Shows one offer activation: Init looks the offer up in the world's OffersManager, fills the
 * texts, starts the countdown, prepares the purchase button, creates the award content and
 * requests the background. The public fields are bound beforehand by the page template, and parts
 * left null are skipped. Without an offer or its item no award content is made, but timer and
 * button are still set up.
 */
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// One running offer's page: its name and description, a countdown to its end, the button that
/// takes it, the content made for its kind, and its background picture.
/// </summary>
public sealed class ShopOfferContainer : BaseContainer
{
    public List<OfferAwardPanel> awardPanelPrefabs = new();

    /// <summary>The content of an offer kind none of the entries lays out: the awards side by side.</summary>
    public Engine.Assets.Prefab? fallbackAwardPanel;
    public SceneObject? awardPanelRoot;
    public TimerContainer? timerContainer;
    public TextInfo? nameInfo;
    public TextInfo? descriptionInfo;
    public OfferPurchaseButton? purchaseButton;
    public Image? background;

    /// <summary>
    /// Collects what the purchase button and the award content register; Init adds it to
    /// Disposables so that it ends with the container's own.
    /// </summary>
    private readonly CompositeDisposable initDisp = new();
    private OfferActivation? activation;
    private ShopOffer? offer;
    private OfferAwardContainer? awardPanel;

    public string? OfferId => activation?.Id;

    public OfferActivation? Activation => activation;

    public ShopOffer? Offer => offer;

    public OfferAwardContainer? AwardPanel => awardPanel;

    public void Init(OfferActivation offerActivation)
    {
        InitContainer();
        initDisp.AddTo(Disposables);
        activation = offerActivation;
        var offers = Services.World?.OffersManager;
        offer = offers?.Storage?.FindOfferById(offerActivation.Id) as ShopOffer;
        if (offer != null)
        {
            nameInfo?.SetLocalizeKey(offer.NameKey);
            descriptionInfo?.SetLocalizeKey(offer.DescriptionKey);
        }
        // The manager's end time wins; the activation's own serves when the manager is missing or
        // returns none.
        timerContainer?.StartTimer(offers?.GetOfferEndTime(offerActivation) ?? offerActivation.EndTime, offerActivation.Duration, EntityType.Menu);
        purchaseButton?.Init(offerActivation, offers, initDisp, false);
        if (purchaseButton != null) purchaseButton.ShortageCallback = currency => BaseShopItemContainer.ShowPacks(Services.Router, currency);
        var item = offers?.GetOfferItem(offerActivation);
        // The kind is carried over by its number, so the offer's type and ShopOfferType must keep
        // equal values for equal kinds.
        if (item != null && offer != null) CreateAwardPanel((ShopOfferType)(int)offer.OfferType, item);
        LoadBackground();
    }

    public void CreateAwardPanel(ShopOfferType offerType, ShopOfferItem offerItem)
    {
        // The fallback covers both a kind without an entry and an entry without a template.
        var template = awardPanelPrefabs.FirstOrDefault(p => p.OfferType == offerType)?.Template ?? fallbackAwardPanel;
        if (template == null) return;
        awardPanel = template.Instantiate<OfferAwardContainer>(awardPanelRoot ?? SceneObject);
        awardPanel.Init(offerItem, initDisp);
    }

    /// <summary>Tells the content that the offer was taken.</summary>
    public void AwardReceived() => awardPanel?.AwardReceived();

    private void LoadBackground()
    {
        if (background == null || offer?.BackgroundAsset == null) return;
        var image = background;
        SpriteLoads.LoadFor(this, offer.BackgroundAsset, s =>
        {
            // The sprite may arrive after the image has been destroyed, hence the check inside the
            // callback.
            if (!image.IsDestroyed) image.Sprite = s;
        }).Forget();
    }
}
