using Engine.Assets;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>
/// The stones storage's twelve places: four stones, two free places and six places to buy. Buying
/// only empties the place for now; what a place costs and where the payment goes is not settled.
/// </summary>
public sealed class StonesContainer : GridContainer
{
    public const int SlotCount = 12;
    public const int BuyingFrom = 6;
    public const int BuyingCost = 100;
    public static readonly int[] Stones = [300, 200, 100, 200];

    public Prefab? stoneTemplate;
    public Prefab? buyingTemplate;

    public void Init()
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(stoneTemplate, true);
        grid.OnClick.Subscribe(this, static (slot, c) => c.SlotClick(slot)).AddTo(Disposables);
        for (int i = 0; i < SlotCount; i++)
        {
            if (i < Stones.Length) CreateCrystalSlot(Stones[i]);
            else if (i < BuyingFrom) grid.AddEmptySlot();
            else CreateBuyingSlot(BuyingCost);
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    public void CreateCrystalSlot(int value)
    {
        if (grid == null) return;
        grid.AddItem<StoneCrystalCardItem>(stoneTemplate, out var card, false);
        card?.Init(value);
    }

    public void CreateBuyingSlot(int costValue)
    {
        if (grid == null) return;
        grid.AddItem<BuyingCardItem>(buyingTemplate, out var card, false);
        card?.Init(costValue);
    }

    /// <summary>The bought place keeps its slot, now empty.</summary>
    public static void BuyingSlot(GridSlot item) => item.RemoveItem();

    /// <summary>The stone's information screen is not built yet.</summary>
    public void GoToInfo(int value)
    {
    }

    private void SlotClick(GridSlot slot)
    {
        if (slot.GetItem<BuyingCardItem>() != null) BuyingSlot(slot);
        else if (slot.GetItem<StoneCrystalCardItem>() is { } stone) GoToInfo(stone.Value);
    }
}
