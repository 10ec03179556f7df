using Tarnwick.Game.App.World;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>An offer's tab in the older store: bound to its activation, with the time left to the offer's end.</summary>
public sealed class OfferNavigationButton : StoreNavigationButton
{
    public TimerContainer? timerContainer;

    public OfferActivation? Activation { get; set; }

    public string? OfferId => Activation?.Id;

    public void SetActivation(OfferActivation activation, OffersManager? offersManager)
    {
        Activation = activation;
        storeState = StoreState.Offer;
        if (timerContainer == null) return;
        timerContainer.SceneObject.SetActive(true);
        timerContainer.StartTimer(offersManager?.GetOfferEndTime(activation) ?? activation.EndTime, activation.Duration, EntityType.Menu);
    }
}
