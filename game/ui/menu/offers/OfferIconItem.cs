using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>The icon of one running offer: its picture and the time it has left; a tap opens the shop on it.</summary>
public class OfferIconItem : BaseContainer
{
    public PointerEvents? button;
    public Image? icon;
    public TimerContainer? timerContainer;
    public OfferActivation? activation;

    private IDisposable? tap;

    public string? OfferId => activation?.Id;

    public virtual void Init(OfferActivation activation)
    {
        InitContainer();
        this.activation = activation;
        tap?.Dispose();
        // the shop counts the view when it shows the offer
        tap = button?.onClick.Subscribe(this, static (_, item) => item.OpenShop());
        timerContainer?.StartTimer(activation.EndTime, activation.Duration, EntityType.Menu);
        if (Services.World?.OffersManager?.Storage?.FindOfferById(activation.Id) is ShopOffer offer) LoadIcon(offer);
    }

    private void OpenShop()
    {
        if (activation != null) Services.Router?.GoTo(RoutLink.shop, activation);
    }

    /// <summary>Shows the offer's picture; the image stays off (no blank card) until it has one.</summary>
    public void LoadIcon(ShopOffer offer)
    {
        if (icon != null && IconKey(offer) is { } key) UiKit.SetPicture(icon, key);
    }

    /// <summary>The offer's own icon; without one, the picture of its first award, else a gift.</summary>
    public static string? IconKey(ShopOffer offer)
    {
        if (offer.IconAsset?.AssetGUID is { Length: > 0 } own) return own;
        foreach (var item in offer.Items)
            if (item is ShopOfferItem { Reward: { } reward })
                foreach (var award in reward.awards)
                    if (!string.IsNullOrEmpty(award.viewAssetId)) return award.viewAssetId;
        return DefaultIcon;
    }

    public const string DefaultIcon = Art.GameArt.Prefix + "icon/ui-gift";

    protected override void OnDestroy()
    {
        tap?.Dispose();
        base.OnDestroy();
    }
}
