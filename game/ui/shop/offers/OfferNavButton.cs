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
        base.Init(option);
        var offers = GameServices.Of(SceneObject).OffersManager;
        var activation = offers?.GetActivation(option.id);
        if (activation == null) return;
        timer?.StartTimer(offers!.GetOfferEndTime(activation), activation.Duration, EntityType.Menu);
        // every offer button would read the same title: it reads the offer's own name
        if (offers?.Storage?.FindOfferById(activation.Id) is Config.Offers.ShopOffer offer) title?.SetLocalizeKey(offer.NameKey);
    }
}
