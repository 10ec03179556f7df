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
    }

    public GameState.State oldValue;
    public GameState.State currentValue;
    private int narrativeHolds;

    public GameState.State Value
    {
        get => currentValue;
        set
        {
            oldValue = currentValue;
            currentValue = value;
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
        if (idleState == GameState.State.NarrativeIdle && currentValue == GameState.State.Idle) return;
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
        Value = oldValue;
        oldValue = currentValue;
    }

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
