using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Config.Offers;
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
        if (world?.OffersManager?.Storage?.FindOfferById(activation.Id) is ShopOffer offer) LoadIcon(offer).Forget();
    }

    private void OpenShop()
    {
        if (activation != null) router?.GoTo(RoutLink.shop, activation);
    }

    public Task LoadIcon(ShopOffer offer) => SpriteLoads.LoadFor(this, offer.IconAsset, sprite =>
    {
        if (icon != null && !icon.IsDestroyed) icon.Sprite = sprite;
    });

    protected override void OnDestroy()
    {
        tap?.Dispose();
        base.OnDestroy();
    }
}
