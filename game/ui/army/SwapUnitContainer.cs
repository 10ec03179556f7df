using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>Shown instead of the unit list while the player picks the squad unit a chosen unit replaces: that unit and a cancel button.</summary>
public sealed class SwapUnitContainer : Component
{
    public BaseButton? cancelButton;
    public UnitCardItem? unitCard;

    public GridSlot? UnitSlot { get; private set; }

    public Observable<PointerEventData?> OnCancel => cancelButton != null ? cancelButton.OnClick : Observable.Empty<PointerEventData?>();

    public void Init(GridSlot slot)
    {
        UnitSlot = slot;
        var unit = slot.GetItem<UnitCardItem>()?.Unit;
        if (unitCard != null && unit != null) _ = unitCard.Init(unit, false, false, false);
    }
}
