namespace Tarnwick.Game.State;

/// <summary>The timer is the box's expiry.</summary>
public struct EquipBoxRemoveTimer
{
    public EquipBoxInfo equipBox;
}
