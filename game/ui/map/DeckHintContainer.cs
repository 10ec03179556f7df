using Engine.Assets;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map;

/// <summary>Up to three of the player's units recommended against a location's enemies.</summary>
public sealed class DeckHintContainer : GridContainer
{
    public const int Shown = 3;

    public Prefab? unitCardTemplate;

    /// <summary>The cards' scale in this list (the slots are sized for it).</summary>
    public float cardScale = 1f;

    private const float MinTextScale = 0.7f;

    public void Init(IReadOnlyList<UnitInfo> units)
    {
        InitContainer();
        if (grid == null) return;
        grid.RemoveSlots();
        grid.Init(unitCardTemplate, true);
        for (int i = 0; i < units.Count && i < Shown; i++)
        {
            grid.AddItem<UnitCardItem>(out var card, false);
            if (card == null) continue;
            card.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(cardScale, cardScale, 1f);
            // the card's smallest numbers are 20 px: under this scale they would fall below the readable size
            card.figureOnly = cardScale < MinTextScale;
            card.offersRemoval = false;
            _ = card.Init(units[i], false, false, false);
        }
        grid.UpdateSlotsPosition(0.01f);
    }
}
