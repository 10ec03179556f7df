using System.Diagnostics.CodeAnalysis;
using R3;

namespace Tarnwick.Game.State;

/// <summary>
/// The current and the previous game state. Every write of <see cref="Value"/> notifies, also of an
/// equal value; subscribers receive this object itself.
/// </summary>
public sealed class StateData
{
    private readonly Subject<StateData> changed = new();

    public StateData(GameState.State state)
    {
        oldValue = state;
        currentValue = state;
        running = state;
    }

    public GameState.State oldValue;
    public GameState.State currentValue;
    private int narrativeHolds;

    // the last state that was no pause: what the last lifted pause goes back to when the remembered
    // value is a pause already let go (a battle pause and a narrative one lifted out of order)
    private GameState.State running;

    public GameState.State Value
    {
        get => currentValue;
        set
        {
            oldValue = currentValue;
            currentValue = value;
            if (!IsPause(value)) running = value;
            changed.OnNext(this);
        }
    }

    public GameState.State OldValue => oldValue;

    /// <summary>True while a battle screen or a narrative step holds the game.</summary>
    public bool IdleCheck => currentValue is GameState.State.Idle or GameState.State.NarrativeIdle;

    /// <summary>
    /// Pauses with <paramref name="idleState"/> or lifts the pause. A narrative pause never stacks on
    /// a battle pause; narrative pauses taken together are lifted by the last; lifting always
    /// restores the previous state and leaves both equal.
    /// </summary>
    public void SetPauseState(bool state, GameState.State idleState)
    {
        if (idleState == GameState.State.NarrativeIdle && currentValue == GameState.State.Idle)
        {
            // a battle pause stands over the game: it stays; a narrative hold let go meanwhile is gone, so its release goes on with the game
            if (!state && narrativeHolds > 0 && --narrativeHolds == 0 && oldValue == GameState.State.NarrativeIdle) oldValue = running;
            return;
        }
        if (idleState == GameState.State.NarrativeIdle)
        {
            // a dialogue and a tutorial's pointer may hold the game at once: it goes on when the last lets go
            if (state && currentValue == GameState.State.NarrativeIdle && narrativeHolds > 0)
            {
                narrativeHolds++;
                return;
            }
            if (!state && narrativeHolds > 1)
            {
                narrativeHolds--;
                return;
            }
            narrativeHolds = state ? 1 : 0;
        }
        if (state)
        {
            Value = idleState;
            return;
        }
        var back = oldValue;
        // a pause remembered under this one that was let go meanwhile holds nothing any more
        if (back == GameState.State.Idle || (back == GameState.State.NarrativeIdle && narrativeHolds == 0)) back = running;
        Value = back;
        oldValue = currentValue;
    }

    private static bool IsPause(GameState.State state) => state is GameState.State.Idle or GameState.State.NarrativeIdle;

    /// <summary>Calls <paramref name="onNext"/> at once and after every write.</summary>
    public IDisposable Subscribe(Action<StateData> onNext)
    {
        onNext(this);
        return changed.Subscribe(onNext);
    }

    /// <summary>The stream of writes (without the initial value).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Keeps the lower-case name its callers use.")]
    public Observable<StateData> reactive => changed;
}
