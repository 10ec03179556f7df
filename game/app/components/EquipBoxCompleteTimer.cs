using Tarnwick.Game.State;

namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the box's opening.</summary>
public struct EquipBoxCompleteTimer
{
    public EquipBoxInfo equipBox;
}
