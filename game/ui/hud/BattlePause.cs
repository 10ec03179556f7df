using Engine.Core;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// A screen's pause of the battle: holding it switches the game to Idle, releasing it restores the
/// state from before — but only while the game still stands in the Idle this hold set. A hold taken
/// while another pause already holds the game changes nothing, and neither does its release; a
/// release after the battle moved on (awards, menu) leaves the new state alone, and a hold asked once the
/// battle ended takes nothing. A hold asked during
/// a narrative pause waits for its end (the state keeps one remembered value, so pausing over it
/// would leave the game in Idle once both let go).
/// </summary>
public sealed class BattlePause
{
    private StateData? held;
    private IDisposable? waiting;
    private bool pending;

    public bool IsHeld => held != null;

    public bool IsWaiting => waiting != null || pending;

    public void Hold(StateData? state)
    {
        // an ended battle is not paused: its awards open only while the game stands at its end
        if (state == null || held != null || IsWaiting || state.currentValue is GameState.State.Idle or GameState.State.Awards) return;
        if (state.currentValue == GameState.State.NarrativeIdle)
        {
            bool subscribing = true;
            waiting = state.Subscribe(s =>
            {
                if (subscribing || s.currentValue is GameState.State.NarrativeIdle or GameState.State.Idle) return;
                StopWaiting();
                // not inside the narrative's own write: it still sets the remembered value after it notifies
                if (s.currentValue == GameState.State.Battle) TakeNextFrame(s).Forget();
            });
            subscribing = false;
            return;
        }
        Take(state);
    }

    private async Task TakeNextFrame(StateData state)
    {
        pending = true;
        await Engine.Core.Frames.NextFrame();
        if (!pending) return;
        pending = false;
        if (state.currentValue == GameState.State.Battle) Take(state);
    }

    private void Take(StateData state)
    {
        state.SetPauseState(true, GameState.State.Idle);
        if (state.currentValue == GameState.State.Idle) held = state;
    }

    private void StopWaiting()
    {
        var w = waiting;
        waiting = null;
        w?.Dispose();
    }

    public void Release()
    {
        StopWaiting();
        pending = false;
        var state = held;
        held = null;
        if (state == null || state.currentValue != GameState.State.Idle) return;
        state.SetPauseState(false, GameState.State.Idle);
    }
}
