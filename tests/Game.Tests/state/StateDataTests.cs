using Tarnwick.Game.State;
using S = Tarnwick.Game.State.GameState.State;

namespace Game.Tests.State;

public class StateDataTests
{
    [Fact]
    public void Narrative_pause_does_not_stack_on_a_battle_pause()
    {
        var data = new StateData(S.Menu);
        data.Value = S.Battle;
        data.SetPauseState(true, S.Idle);
        data.SetPauseState(true, S.NarrativeIdle);
        Assert.Equal(S.Idle, data.Value);
        data.SetPauseState(false, S.Idle);
        Assert.Equal(S.Battle, data.Value);
        Assert.Equal(S.Battle, data.OldValue);
    }

    [Fact]
    public void Unpausing_restores_the_previous_state_and_a_second_unpause_changes_nothing()
    {
        var data = new StateData(S.Menu);
        data.Value = S.Battle;
        data.SetPauseState(true, S.NarrativeIdle);
        Assert.True(data.IdleCheck);
        data.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.Battle, data.Value);
        data.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.Battle, data.Value);
        Assert.False(data.IdleCheck);
    }

    [Fact]
    public void Two_narrative_pauses_taken_together_hold_the_battle_until_the_last_is_lifted()
    {
        // the first battle's question and the tutorial's card pointer may come up in one moment
        var data = new StateData(S.Menu);
        data.Value = S.Battle;
        data.SetPauseState(true, S.NarrativeIdle);
        data.SetPauseState(true, S.NarrativeIdle);
        data.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.NarrativeIdle, data.Value);
        data.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.Battle, data.Value);
        data.SetPauseState(true, S.NarrativeIdle);
        data.SetPauseState(false, S.NarrativeIdle);
        Assert.Equal(S.Battle, data.Value);
    }

    [Fact]
    public void Unpausing_without_a_pause_goes_back_to_the_previous_state()
    {
        var data = new StateData(S.Menu);
        data.Value = S.Battle;
        data.SetPauseState(false, S.Idle);
        Assert.Equal(S.Menu, data.Value);
        Assert.Equal(S.Menu, data.OldValue);
    }

    [Fact]
    public void Every_write_notifies_even_of_the_same_value()
    {
        var data = new StateData(S.Menu);
        var seen = new List<S>();
        using var _ = data.Subscribe(d => seen.Add(d.Value));
        data.Value = S.Menu;
        data.Value = S.Menu;
        Assert.Equal(new[] { S.Menu, S.Menu, S.Menu }, seen);
    }

    /// <summary>
    /// A battle pause (a wave's step change, a pause screen) and a narrative pause taken and let go
    /// in every order: once both are let go the battle goes on, never left held by a pause gone.
    /// "N+" takes the narrative pause, "N-" lets it go, "I+" and "I-" the same for the battle pause;
    /// a narrative pause still held after the battle pause is let go keeps the game held.
    /// </summary>
    [Theory]
    [InlineData("N+ I+ N- I-", S.Battle)]
    [InlineData("N+ I+ I- N-", S.Battle)]
    [InlineData("I+ N+ I- N-", S.Battle)]
    [InlineData("I+ N+ N- I-", S.Battle)]
    [InlineData("N+ N+ I+ N- I- N-", S.Battle)]
    [InlineData("N+ N+ I+ N- N- I-", S.Battle)]
    [InlineData("N+ I+ I-", S.NarrativeIdle)]
    public void Pauses_let_go_in_any_order_leave_the_game_held_only_by_those_still_taken(string moves, S expected)
    {
        var data = new StateData(S.Menu);
        data.Value = S.Battle;
        foreach (string move in moves.Split(' '))
            data.SetPauseState(move[1] == '+', move[0] == 'N' ? S.NarrativeIdle : S.Idle);
        Assert.Equal(expected, data.Value);
    }
}
