using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>The navigation button of an offer page, with a countdown to the offer's end.</summary>
public sealed class OfferNavButton : ShopNavButton
{
    public TimerContainer? timer;

    public override void Init(NavOptions option)
    {
        var offers = GameServices.Of(SceneObject).OffersManager;
        var activation = offers?.GetActivation(option.id);
        var offer = activation != null ? offers?.Storage?.FindOfferById(activation.Id) as Config.Offers.ShopOffer : null;
        // every offer button would show the same star: it shows the offer's own picture, as its icon in the town does
        if (offer != null && Menu.Offers.OfferIconItem.IconKey(offer) is { } icon) option.iconAsset = new GameCore.Assets.AssetReference(icon);
        base.Init(option);
        if (activation == null) return;
        timer?.StartTimer(offers!.GetOfferEndTime(activation), activation.Duration, EntityType.Menu);
        // every offer button would read the same title: it reads the offer's own name
        if (offer != null) title?.SetLocalizeKey(offer.NameKey);
    }
}
