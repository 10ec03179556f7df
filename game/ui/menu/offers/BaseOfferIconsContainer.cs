using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>
/// The menu's column of running offers: one icon per offer shown by default, in the offers
/// manager's order, following offers as they start and end. An offer the player has never seen
/// opens the shop by itself while the menu is the screen opened last.
/// </summary>
public abstract class BaseOfferIconsContainer<TIcon> : BaseContainer where TIcon : OfferIconItem
{
    /// <summary>Configured, but the column always takes the offers shown by default.</summary>
    public bool defaultRenderOn = true;

    public Prefab? iconTemplate;

    /// <summary>Where the icons' slots stand, in order.</summary>
    public SceneObject? content;

    public readonly List<TIcon> iconItems = new();

    /// <summary>The slots of the column in order, each holding one icon.</summary>
    protected readonly List<SceneObject> slots = new();

    private OffersManager? Offers => Services.World?.OffersManager;

    public IReadOnlyList<SceneObject> Slots => slots;

    public void Init()
    {
        InitContainer();
        var offers = Offers;
        if (offers == null) return;
        foreach (var activation in offers.GetActivations(true).ToList()) CreateAndOpenOffer(activation);
        UpdateSlotsPosition();
        offers.OfferChanged.Subscribe(this, static (change, c) => c.OfferChanged(change)).AddTo(Disposables);
    }

    public void CreateAndOpenOffer(OfferActivation activation)
    {
        CreateItem(activation);
        TryToOpenOffer(activation);
    }

    public void CreateItem(OfferActivation activation)
    {
        if (iconTemplate == null) return;
        var slot = new SceneObject("Slot", content ?? SceneObject);
        Engine.Ui.RectTransform.Of(slot);
        var icon = iconTemplate.Instantiate<TIcon>(slot);
        slot.AddComponent(new Engine.Ui.LayoutElement { PreferredWidth = Engine.Ui.RectTransform.Of(icon.SceneObject).SizeDelta.X, PreferredHeight = Engine.Ui.RectTransform.Of(icon.SceneObject).SizeDelta.Y });
        slots.Add(slot);
        icon.Init(activation);
        iconItems.Add(icon);
    }

    /// <summary>Opens the shop on an offer never seen, when the screen opened last is the menu.</summary>
    public void TryToOpenOffer(OfferActivation activation)
    {
        if (Services.Router?.NewRout?.Link != RoutLink.menu || activation.ViewCount >= 1) return;
        // the menu is showing what the player just won: the store does not open under it
        if (Services.Router.FindRout(RoutLink.menu)?.panel is MenuPanel { showNewItems: true }) return;
        Services.Router.GoTo(RoutLink.shop, activation);
        Offers?.ReportOfferView(activation);
    }

    public void OfferChanged(OfferChange change)
    {
        var offers = Offers;
        if (offers == null || !offers.CheckRenderState(change.Activation, true)) return;
        switch (change.ChangeType)
        {
            case OfferChangeType.Activated:
                CreateAndOpenOffer(change.Activation);
                break;
            case OfferChangeType.Purchased:
            case OfferChangeType.Expired:
            case OfferChangeType.Stopped:
                RemoveItem(change.Activation);
                break;
        }
        UpdateSlotsPosition();
    }

    public void RemoveItem(OfferActivation activation)
    {
        int index = iconItems.FindIndex(i => i.OfferId == activation.Id);
        if (index < 0) return;
        var icon = iconItems[index];
        iconItems.RemoveAt(index);
        RemoveSlot(icon, index);
    }

    /// <summary>Takes away the slot of an icon that was at <paramref name="index"/> of the icons.</summary>
    protected abstract void RemoveSlot(TIcon icon, int index);

    protected void RemoveSlotAt(int index)
    {
        if (index < 0 || index >= slots.Count) return;
        var slot = slots[index];
        slots.RemoveAt(index);
        slot.SetActive(false);
        SceneObject.Destroy(slot);
    }

    /// <summary>Lays the slots out again in their order.</summary>
    public void UpdateSlotsPosition()
    {
        var target = content ?? SceneObject;
        for (int i = 0; i < slots.Count; i++) slots[i].SetSiblingIndex(i);
        Engine.Ui.LayoutRebuilder.MarkLayoutForRebuild(Engine.Ui.RectTransform.Of(target));
    }
}
