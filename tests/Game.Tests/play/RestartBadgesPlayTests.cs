using Game.Tests.Narrative;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

/// <summary>What the menu shows after a new player's play is what a restart reads back from the save.</summary>
public sealed class RestartBadgesPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private static string Chests()
    {
        var progress = FirstHourPlaythrough.State.chestsState.ChestsProgress;
        var notifications = FirstHourPlaythrough.World.NotificationManager!;
        return $"daily ready {progress.dailyChestReady.Value}, subscription ready {progress.subsChestReady.Value}, "
            + $"shop badge {notifications.Count(NotifType.Shop)}, level {FirstHourPlaythrough.State.mapState.GlobalLevel}";
    }

    /// <summary>A new player's opening and first storyline battles, back in the town.</summary>
    private void FirstBattles(int battles)
    {
        var play = game.Start();
        var hour = new FirstHourPlaythrough(play);
        hour.WaitForMenu();
        hour.Opening();
        hour.StorylineBattle("battle-1", byPointer: true);
        for (int battle = 2; battle <= battles; battle++) hour.StorylineBattle("battle-" + battle);
        play.StepUntil(() => FirstHourPlaythrough.MenuReady, 900, "the menu after the battles").Step(60);
    }

    /// <summary>The window closed as its close button does, then the next start, in the town.</summary>
    private void Restart()
    {
        game.Quit();
        var again = game.Start();
        new FirstHourPlaythrough(again).WaitForMenu();
        again.Step(60);
    }

    /// <summary>
    /// A new install's clock starts at 0: its first session took the never-opened bonus chests for
    /// waiting on their recharge, and only the next start found them ready.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bonus_chests_and_the_shop_badge_after_the_first_battles_are_what_the_next_start_reads(int battles)
    {
        using var on = new NarrativeOn();
        FirstBattles(battles);
        string played = Chests();

        Restart();
        Assert.Equal(played, Chests());
        Assert.Contains("daily ready True", played);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// The map's count after the first battles is what the next start counts again, but for the caravan:
    /// a won level opens the caravans, the running cycle tries again only after its empty wait, and a
    /// start with no cycle begun brings one at once.
    /// </summary>
    [Fact]
    public void The_map_badge_after_the_first_battles_is_what_the_next_start_counts_with_the_caravan_it_brings()
    {
        using var on = new NarrativeOn();
        FirstBattles(3);
        var map = FirstHourPlaythrough.State.mapState;
        int level = map.GlobalLevel, played = FirstHourPlaythrough.World.NotificationManager!.Count(NotifType.Map);
        Assert.Null(map.caravanState.currentCaravan.Value);

        Restart();
        map = FirstHourPlaythrough.State.mapState;
        Assert.Equal(level, map.GlobalLevel);
        Assert.NotNull(map.caravanState.currentCaravan.Value);
        Assert.Equal(played + 1, FirstHourPlaythrough.World.NotificationManager!.Count(NotifType.Map));
        game.AssertNoErrorLogged();
    }
}
