using Tarnwick.Game.State;

namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the box's expiry.</summary>
public struct EquipBoxRemoveTimer
{
    public EquipBoxInfo equipBox;
}
