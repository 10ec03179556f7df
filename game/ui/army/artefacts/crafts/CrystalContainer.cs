/*
 * Lists the altar's crystals by adding one card per value to the grid, each starting in the common
 * list with its select button showing.
 */
using Engine.Assets;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The altar's common list of crystals (fixed values until the altar's rules exist).</summary>
public sealed class CrystalContainer : GridContainer
{
    public Prefab? cardTemplate;
    public List<int> crystals = new();

    public void Init()
    {
        InitContainer();
        crystals = new List<int> { 100, 200, 300, 400 };
        // The template is handed over before UpdateCrystal adds cards; without a grid both steps
        // do nothing.
        grid?.Init(cardTemplate, true);
        UpdateCrystal();
    }

    public void UpdateCrystal()
    {
        if (grid == null) return;
        foreach (int value in crystals)
        {
            grid.AddItem<AltarCrystalCardItem>(cardTemplate, out var card, false);
            card?.Init(value, true);
        }
        grid.UpdateSlotsPosition(0.01f);
    }
}
