namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>The first section of the store: offers shown inside the shop itself; it goes with its last page.</summary>
public sealed class SubscriptionContainer : BaseOffersContainer
{
    private bool inited;

    public override void Init()
    {
        base.Init();
        inited = true;
        CheckSubsAndOffers();
        if (!IsDestroyed && !SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public void CheckSubsAndOffers()
    {
        if (!inited || IsDestroyed || offerPages.Count > 0) return;
        Engine.Core.SceneObject.Destroy(SceneObject);
    }

    protected override void Update() => CheckSubsAndOffers();
}
