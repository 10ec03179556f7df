using Game.Tests.Narrative;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

/// <summary>A seeded random player on the shipped game: nothing it does may break the game or leave it stuck.</summary>
public sealed class MonkeyPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private Monkey Monkey(int seed) => new(seed, game.Start, game.Quit);

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 1500)]
    public void A_random_player_from_an_empty_data_folder_breaks_nothing(int seed, int steps)
    {
        using var on = new NarrativeOn();
        var monkey = Monkey(seed);
        var faults = monkey.Run(steps);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(monkey.Screens.Count > 3, "the monkey saw only " + string.Join(", ", monkey.Screens));
    }
}
