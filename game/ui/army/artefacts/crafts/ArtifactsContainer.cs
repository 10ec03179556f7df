/*
 * Fills the forge's grid with one card per entry and pads the remaining places with empty slots.
 * Init() has to run before SetUnitById, which finds a card by the id that Init(int) gave it.
 */
using Engine.Assets;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The forge's list: a fixed number of places, a card in each while there are entries, the rest empty.</summary>
public sealed class ArtifactsContainer : GridContainer
{
    public const int DefaultMaxSlot = 4;

    public Prefab? cardTemplate;
    public int maxSlot;
    public List<int> artifacts = new();

    public void Init()
    {
        InitContainer();
        maxSlot = DefaultMaxSlot;
        grid?.Init(cardTemplate, true);
        Init(maxSlot);
    }

    public void Init(int maxSlot)
    {
        if (grid == null) return;
        // Only the number of entries matters: a card's id is the loop index, so the ids run from
        // "0" to "3" and not from 1 to 4.
        artifacts = new List<int> { 1, 2, 3, 4 };
        for (int i = 0; i < maxSlot; i++)
        {
            if (i < artifacts.Count)
            {
                grid.AddItem<ArtifactCardItem>(cardTemplate, out var card, false);
                card?.Init(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else grid.AddEmptySlot();
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    public void SetUnitById(string id)
    {
        if (grid == null) return;
        grid.DeselectCurrentSlot(true);
        grid.SelectSlot(grid.FindSlot(s => s.GetItem<ArtifactCardItem>()?.Id == id), true, true);
    }
}
