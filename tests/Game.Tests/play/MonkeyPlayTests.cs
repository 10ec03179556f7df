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
}
