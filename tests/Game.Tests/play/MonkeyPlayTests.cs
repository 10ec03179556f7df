using Game.Tests.Narrative;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

/// <summary>
/// A seeded random player on the shipped game: nothing it does may break the game or leave it
/// stuck. The runs are short enough for every build; the bench's --monkey plays long ones.
/// </summary>
public sealed class MonkeyPlayTests : IDisposable
{
    private const int Steps = 3000;

    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private void AssertBreaksNothing(Monkey monkey)
    {
        var faults = monkey.Run(Steps);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(monkey.Screens.Count > 3, "the monkey saw only " + string.Join(", ", monkey.Screens));
    }

    [Fact]
    public void A_random_player_from_an_empty_data_folder_breaks_nothing()
    {
        using var on = new NarrativeOn();
        AssertBreaksNothing(new Monkey(1, game.Start, game.Quit));
    }

    [Fact]
    public void A_random_player_on_a_save_past_the_first_hour_breaks_nothing()
    {
        using var on = new NarrativeOn();
        new FirstHourPlaythrough(game.Start()).FirstSession();
        game.Quit();
        AssertBreaksNothing(new Monkey(2, game.Start, game.Quit));
    }

    /// <summary>
    /// Seeds that once soft-locked the first battle within their first thousand steps: the game quit
    /// during its question and the question answered after the restart hid the dialogue and kept
    /// the battle paused.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_random_player_that_restarts_during_the_first_battles_question_breaks_nothing(int seed)
    {
        using var on = new NarrativeOn();
        var faults = new Monkey(seed, game.Start, game.Quit).Run(1000);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
