using Engine.Play;
using Game.Tests.Narrative;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

/// <summary>A new player's first minutes played by the hasty player: the back key and fast clicks at any moment.</summary>
public sealed class FirstMinutesPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private static GameState State => FirstHourPlaythrough.State;

    /// <summary>
    /// The back key pressed again and again from the tap on the tutorial's Fight until the battle
    /// has started (through the fade, the battle screen opening, the new enemy's card and the
    /// countdown), at several paces; the battle still starts and is won by clicks within one frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_back_key_pressed_while_the_first_battle_opens_does_not_stop_it_and_the_battle_is_won(int everyFrames)
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        play.WithinFrame = true;
        var playthrough = new FirstHourPlaythrough(play);
        playthrough.WaitForMenu();
        playthrough.Opening();
        play.Click(FirstHourPlaythrough.Pointer);
        for (int frame = 0; frame < 1200 && FirstHourPlaythrough.Hud is not { Started: true }; frame++)
        {
            if (frame % everyFrames == 0) play.Escape();
            else play.Step();
        }
        Assert.True(FirstHourPlaythrough.Hud is { Started: true }, $"the battle did not start; the top screen is {FirstHourPlaythrough.Top}");

        var (_, summons) = playthrough.PlayBattle("battle-1");
        Assert.True(summons > 0);
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The game quit while the first battle's question is up, and started again: the question comes
    /// back over the battle; answering it goes on (it hid the dialogue and kept the battle paused
    /// for good), and the battle is won.
    /// </summary>
    [Fact]
    public void The_first_battles_question_answered_after_a_restart_lets_the_battle_go_on_and_be_won()
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        var playthrough = new FirstHourPlaythrough(play);
        playthrough.WaitForMenu();
        playthrough.Opening();
        play.Click(FirstHourPlaythrough.Pointer);
        play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.Answer), 3000, "the first battle's question");
        game.Quit();

        play = game.Start();
        playthrough = new FirstHourPlaythrough(play);
        play.StepUntil(() => FirstHourPlaythrough.MenuReady && FirstHourPlaythrough.Clear, 3000, "the town again");
        play.Click(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer) ? FirstHourPlaythrough.Pointer : "MenuPanel/Fight");
        var (_, summons) = playthrough.PlayBattle("battle-1");
        Assert.True(summons > 0);
        Assert.Equal(BattleFinishState.Win, State.LastBattleFinishState);
        game.AssertNoErrorLogged();
    }
}
