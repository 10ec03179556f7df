/*
 * Checks the contract of BattlePause against a bare StateData, with no HUD or world behind it.
 * Hold is given the state object and Release takes no argument, so the pause itself has to
 * remember what it took over and from which value. The starting values cover a state it may pause,
 * one it must leave alone, and a narrative pause that makes it wait.
 */
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using S = Tarnwick.Game.State.GameState.State;

namespace Game.Tests.Ui.Hud;

/// <summary>A screen's pause lifts only the Idle it set itself.</summary>
public class BattlePauseTests
{
    [Theory]
    [InlineData(S.Battle, S.Battle)]
    [InlineData(S.Menu, S.Menu)]
    public void A_hold_pauses_with_idle_and_its_release_restores_the_state_before(S before, S after)
    {
        var state = new StateData(before);
        var pause = new BattlePause();

        pause.Hold(state);
        Assert.Equal(S.Idle, state.Value);
        pause.Release();

        Assert.Equal(after, state.Value);
        Assert.False(pause.IsHeld);
    }

    [Fact]
    public void A_hold_after_the_battle_ended_changes_nothing()
    {
        var state = new StateData(S.Awards);
        var pause = new BattlePause();

        pause.Hold(state);
        Assert.Equal(S.Awards, state.Value);
        Assert.False(pause.IsHeld);
        pause.Release();
        Assert.Equal(S.Awards, state.Value);
    }

    [Fact]
    public void A_release_after_the_battle_moved_on_leaves_the_new_state()
    {
        var state = new StateData(S.Battle);
        var pause = new BattlePause();
        pause.Hold(state);

        // The state moves on while the pause is still held. Release may only replace Idle; writing
        // back the remembered Battle here would bring an ended battle to life again.
        state.Value = S.Awards;
        pause.Release();

        Assert.Equal(S.Awards, state.Value);
    }

    [Fact]
    public void A_second_hold_inside_a_pause_changes_nothing_and_the_first_release_resumes()
    {
        var state = new StateData(S.Battle);
        var outer = new BattlePause();
        var inner = new BattlePause();
        outer.Hold(state);

        // The outer pause has already set Idle, so the inner one has nothing of its own to undo,
        // and its release must leave Idle standing.
        inner.Hold(state);
        inner.Release();
        Assert.Equal(S.Idle, state.Value);
        outer.Release();

        Assert.Equal(S.Battle, state.Value);
        // A repeated release has nothing left to restore, so Battle stays.
        outer.Release();
        Assert.Equal(S.Battle, state.Value);
    }

    [Fact]
    public void A_hold_during_a_narrative_pause_waits_for_its_end_so_both_pauses_come_undone()
    {
        var state = new StateData(S.Battle);
        state.SetPauseState(true, S.NarrativeIdle);
        var pause = new BattlePause();

        pause.Hold(state);
        Assert.Equal(S.NarrativeIdle, state.Value);
        Assert.True(pause.IsWaiting);
        // the narrative ends: the battle runs again, and the screen's hold is taken after that write
        state.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.Battle, state.Value);
        // Idle was not written when the narrative ended, so this release has no state to put back:
        // it only ends the wait.
        pause.Release();
        Assert.False(pause.IsWaiting);
        Assert.Equal(S.Battle, state.Value);
    }
}
