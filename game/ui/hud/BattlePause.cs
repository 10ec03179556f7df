using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// A screen's pause of the battle: holding it switches the game to Idle, releasing it restores the
/// state from before — but only while the game still stands in the Idle this hold set. A hold taken
/// while another pause already holds the game changes nothing, and neither does its release; a
/// release after the battle moved on (awards, menu) leaves the new state alone.
/// </summary>
public sealed class BattlePause
{
    private StateData? held;

    public bool IsHeld => held != null;

    public void Hold(StateData? state)
    {
        if (state == null || held != null || state.currentValue == GameState.State.Idle) return;
        state.SetPauseState(true, GameState.State.Idle);
        if (state.currentValue == GameState.State.Idle) held = state;
    }

    public void Release()
    {
        var state = held;
        held = null;
        if (state == null || state.currentValue != GameState.State.Idle) return;
        state.SetPauseState(false, GameState.State.Idle);
    }
}
