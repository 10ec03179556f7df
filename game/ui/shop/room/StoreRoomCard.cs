/*
 * Keeps the store card of the room list in step with the chests and the current offer. Init
 * fetches the shared state, subscribes to the chest values, looks for an offer and casts the daily
 * chest tutorial event; from then on chest and offer changes lead to UpdateView, which recomputes
 * the highlight from all of them. SetOfferInfo alone does not refresh the highlight, so its
 * callers do that afterwards.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Legacy;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Room;

/// <summary>
/// The store's card of the older menu's room list: the defeat and daily chests, the subscription
/// chest with its countdown and the best offer of the menu's kind with its discount; lit while
/// anything in it can be taken.
/// </summary>
public sealed class StoreRoomCard : BaseRoomContainer
{
    public BonusChestContainer? defeatChestContainer;
    public BonusChestContainer? dailyChestContainer;
    public SceneObject? offerCard;
    public TextInfo? offerTitle;
    public SubsCardItem? subsCard;
    public OfferActivation? offer;
    public MapState? mapState;
    public OffersManager? offersManager;
    public ChestsProgressInfo? chestProgress;
    public ChestsParams? chestsParams;
    /// <summary>
    /// Until this is true UpdateView does nothing, which keeps a half-built card from being lit.
    /// </summary>
    public bool isInit;

    public override RoomCardType Type => RoomCardType.Shop;

    public override void Init()
    {
        base.Init();
        roomCard?.Init();
        subsCard?.Init();
        offersManager = Services.World?.OffersManager;
        chestProgress = Services.GameState?.chestsState.ChestsProgress;
        chestsParams = Services.GameState?.chestsState.ChestParams;
        mapState = Services.GameState?.mapState;
        defeatChestContainer?.Init();
        dailyChestContainer?.Init();
        if (chestProgress != null)
        {
            // The card is passed as state to static lambdas, so they capture nothing. A value
            // delivered while still subscribing is dropped by UpdateView, since isInit is not yet
            // set.
            chestProgress.defeatCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
            chestProgress.dailyChestReady.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
            chestProgress.subsChestReady.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        }
        OfferCheck();
        DailyChestCheck();
        // Must come before the call below, which would otherwise return at once and leave the
        // first highlight unset.
        isInit = true;
        UpdateView();
    }

    /// <summary>
    /// Shows the first running activation, then follows later changes. Each call adds a
    /// subscription, and Init makes the one call.
    /// </summary>
    public void OfferCheck()
    {
        if (offersManager == null)
        {
            SetOfferInfo(null);
            return;
        }
        SetOfferInfo(offersManager.GetActivations(false).FirstOrDefault());
        offersManager.OfferChanged.Subscribe(this, static (change, c) => c.OfferChanged(change)).AddTo(Disposables);
    }

    /// <summary>Any change but an activation hides the offer, even while another of the kind still runs.</summary>
    public void OfferChanged(OfferChange change)
    {
        // The same false flag as in GetActivations keeps both to one group of offers; changes
        // outside it leave the card alone.
        if (offersManager == null || !offersManager.CheckRenderState(change.Activation, false)) return;
        SetOfferInfo(change.ChangeType == OfferChangeType.Activated ? change.Activation : null);
        UpdateView();
    }

    /// <summary>
    /// Null hides the offer card and skips the title. The discount text is written only when the
    /// storage yields a ShopOfferItem for the activation.
    /// </summary>
    public void SetOfferInfo(OfferActivation? offerActivation)
    {
        offer = offerActivation;
        offerCard?.SetActive(offer != null);
        if (offer == null) return;
        if (offersManager?.Storage?.FindOfferItemByActivation(offer) is Config.Offers.ShopOfferItem item)
            offerTitle?.SetValue(Config.Offers.ShopOfferItem.DiscountPercent(item.Discount) + "%");
    }

    /// <summary>
    /// Reaching the unlock level is enough: with dailyUnlockLevel 5 the event is cast at level 5,
    /// not at 4. Missing state casts nothing.
    /// </summary>
    public void DailyChestCheck()
    {
        if (mapState != null && chestsParams != null && mapState.GlobalLevel >= chestsParams.dailyUnlockLevel)
            TutorialController.CastEvent(TutorialEvent.DailyChestGot);
    }

    public void UpdateView()
    {
        if (!isInit || chestProgress == null || chestsParams == null) return;
        // Without a map state the level counts as 0, so a chest with a higher unlock level cannot
        // light the card, while an offer still does.
        roomCard?.SetSelectViewState(Highlighted(offer != null, chestProgress, chestsParams, mapState?.GlobalLevel ?? 0));
    }

    /// <summary>Lit while an offer shows, or a reached subscription, defeat or daily chest is ready.</summary>
    public static bool Highlighted(bool offerShown, ChestsProgressInfo p, ChestsParams c, int level) =>
        offerShown
        || (p.subsChestReady.Value && level >= c.subsUnlockLevel)
        || (p.defeatCount.Value >= c.maxDefeatCount && level >= c.defeatUnlockLevel)
        || (p.dailyChestReady.Value && level >= c.dailyUnlockLevel);
}
