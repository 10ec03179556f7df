/*
 * Mirrors the offers manager's running offers as pages held in a dictionary by activation id. Init
 * makes pages for the offers already running, then subscribes to changes, which OnOfferChanged
 * turns into creation or removal. Both routes create through CreateOffer, and removals here end in
 * RemoveOffer, so the dictionary and the page objects change together.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// Keeps one page per running offer of its render kind: builds them when set up, then follows the
/// offers manager's changes (a new activation adds a page, a taken offer tells its content and
/// removes the page, an expired or stopped one removes it).
/// </summary>
public class BaseOffersContainer : BaseContainer
{
    public readonly Subject<Null?> OnItemRemoved = new();
    public Prefab? offerContainerPrefab;
    public bool defaultRenderOn = true;

    /// <summary>Where the pages go; the container's own object when not set.</summary>
    public SceneObject? pagesRoot;

    protected readonly Dictionary<string, ShopOfferContainer> offerPages = new();
    private bool following;

    public IReadOnlyDictionary<string, ShopOfferContainer> OfferPages => offerPages;

    /// <summary>
    /// Can be called again: CreateOffer skips ids that already have a page, and the following flag
    /// prevents a second subscription. With no offers manager it returns before setting the flag,
    /// so a later call can still subscribe.
    /// </summary>
    public virtual void Init()
    {
        InitContainer();
        var offers = Services.World?.OffersManager;
        if (offers == null) return;
        foreach (var activation in offers.GetActivations(defaultRenderOn)) CreateOffer(activation);
        if (following) return;
        following = true;
        offers.OfferChanged.Subscribe(this, static (change, c) => c.OnOfferChanged(change)).AddTo(Disposables);
    }

    public virtual ShopOfferContainer? CreateOffer(OfferActivation activation)
    {
        // Null means either no template or a page already there, so an Activated change for a
        // listed offer adds nothing.
        if (offerContainerPrefab == null || offerPages.ContainsKey(activation.Id)) return null;
        var page = offerContainerPrefab.Instantiate<ShopOfferContainer>(pagesRoot ?? SceneObject);
        page.Init(activation);
        offerPages[activation.Id] = page;
        return page;
    }

    private void OnOfferChanged(OfferChange change)
    {
        if (IsDestroyed || change.Activation == null) return;
        switch (change.ChangeType)
        {
            case OfferChangeType.Activated:
                // The same flag filters the first listing in Init, which keeps offers of the other
                // render kind out of this container.
                if (Services.World?.OffersManager?.CheckRenderState(change.Activation, defaultRenderOn) == true) CreateOffer(change.Activation);
                break;
            case OfferChangeType.Purchased:
                ProcessOfferPurchase(change.Activation);
                break;
            default:
                RemoveOffer(change.Activation, null);
                break;
        }
    }

    public void ProcessOfferPurchase(OfferActivation activation)
    {
        if (!offerPages.TryGetValue(activation.Id, out var page)) return;
        // The page must hear of the purchase first, because RemoveOffer destroys it.
        page.AwardReceived();
        RemoveOffer(activation, page);
    }

    public void RemoveOffer(OfferActivation activation, ShopOfferContainer? page)
    {
        // A null page is looked up by id; an offer without a page here ends silently, with no
        // removal event.
        if (page == null && !offerPages.TryGetValue(activation.Id, out page)) return;
        offerPages.Remove(activation.Id);
        if (!page.IsDestroyed)
        {
            SceneObject.Destroy(page.SceneObject);
            page.SceneObject.SetActive(false);
        }
        // Sent after the entry is gone, so listeners see offerPages without it, and also when the
        // page had already been destroyed.
        OnItemRemoved.OnNext(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnItemRemoved.Dispose();
    }
}
