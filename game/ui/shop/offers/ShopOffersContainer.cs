using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>The store's offers: each page is hidden and gets a button of its own at the end of the navigation bar.</summary>
public sealed class ShopOffersContainer : BaseOffersContainer
{
    private ShopNavContainer? navContainer;
    private NavOptions offerNavOptions = new();

    public void Init(ShopNavContainer bar, NavOptions options)
    {
        navContainer = bar;
        offerNavOptions = options;
        base.Init();
    }

    public override ShopOfferContainer? CreateOffer(OfferActivation activation)
    {
        var page = base.CreateOffer(activation);
        if (page == null) return null;
        var options = offerNavOptions.Copy();
        options.id = activation.Id;
        options.content = page.SceneObject;
        options.contentRect = null;
        page.SceneObject.SetActive(false);
        navContainer?.AddBtn(options);
        return page;
    }
}
