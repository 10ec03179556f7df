/*
 * Lays out a fixed row of craft slots, then puts crystals into them by index, so the slots must be
 * generated before UpdateCrystal runs.
 */
using Engine.Assets;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The altar's craft slots, one row of them, holding the crystals put in for a craft.</summary>
public sealed class CraftCrystalContainer : GridContainer
{
    public Prefab? cardTemplate;
    public List<int> crystals = new();
    public int craftSlot;

    public void Init(int craftSlot)
    {
        InitContainer();
        this.craftSlot = craftSlot;
        if (grid == null) return;
        grid.Init(cardTemplate, true);
        grid.GenerateSlots(1, craftSlot, craftSlot, false, true);
        crystals = new List<int> { 100 };
        UpdateCrystal();
    }

    public void UpdateCrystal()
    {
        if (grid == null) return;
        // The smallest count bounds both indexes: with two slots and the single crystal 100, n is
        // 1 and the second slot gets no card.
        int n = Math.Min(craftSlot, Math.Min(crystals.Count, grid.Slots.Count));
        for (int i = 0; i < n; i++)
        {
            grid.InsertItemToSlot<AltarCrystalCardItem>(i, out var card);
            card?.Init(crystals[i], false);
        }
        grid.UpdateSlotsPosition(0.01f);
    }
}
