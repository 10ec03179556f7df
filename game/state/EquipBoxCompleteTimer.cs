namespace Tarnwick.Game.State;

/// <summary>The timer is the box's opening.</summary>
public struct EquipBoxCompleteTimer
{
    public EquipBoxInfo equipBox;
}
