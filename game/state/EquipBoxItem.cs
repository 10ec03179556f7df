using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>One item inside a box, and whether it has been taken out.</summary>
public sealed class EquipBoxItem
{
    public readonly EquipInfo equip;
    public bool openedCheck;

    public EquipBoxItem(EquipInfo equip, bool openedCheck)
    {
        this.equip = equip;
        this.openedCheck = openedCheck;
    }
}
