using Game.Tests.Content;
using Game.Tests.Narrative;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Play;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Quests;

namespace Game.Tests.Play;

/// <summary>
/// A played first hour started again after the device's clock moved forward or back: every timer lands
/// where the time away puts it, and a clock set back gives nothing and locks nothing.
/// </summary>
public sealed class ClockStepPlayTests(ClockStepPlayTests.PlayedHour hour) : IClassFixture<ClockStepPlayTests.PlayedHour>, IDisposable
{
    private const long Hour = 3600, Day = 24 * Hour;

    // the seconds a loaded machine may spend between two starts
    private const long Slack = 900;

    /// <summary>The first session played once; each case starts on a copy of its folder.</summary>
    public sealed class PlayedHour : IDisposable
    {
        internal PlayedGame Game { get; } = new();

        public PlayedHour()
        {
            using var on = new NarrativeOn();
            new FirstHourPlaythrough(Game.Start()).FirstSession();
            Game.Quit();
        }

        public void Dispose() => Game.Dispose();
    }

    private readonly PlayedGame game = new();

    public void Dispose()
    {
        game.Dispose();
        DeviceClock.Reset();
    }

    private static GameState State => FirstHourPlaythrough.State;

    /// <summary>What the clock drives, read in the town after a start.</summary>
    private sealed record Timers(long Total, double Gold, double Crystals, double Mine, double MineMax, double MineRate, int ChestsReady, int ChestsOpening, bool DailyChest,
        string Tutorials, List<(string? Id, long Start, long Duration)> Quests, long? Subscription, long ShopReset, long ShopPeriod);

    private static Timers Read()
    {
        long total = TimeModule.TotalTime;
        var shop = State.shopManager!.unitShopState.unitShopInfo;
        var mine = State.menuState.goldMine?.currencyGen?.GetGenerator();
        var quests = QJGC.Features!.Quests()!.QuestsBlocks.OfType<IQuestTimeBlock>()
            .Select(b => (((IQuestBlock)b).Id, b.StartTime, b.TimeDuration)).OrderBy(b => b.Id).ToList();
        return new Timers(total, FirstHourPlaythrough.Balance(CurrencyType.Gold), FirstHourPlaythrough.Balance(CurrencyType.Crystal),
            mine?.currentAmount ?? -1, mine?.maxAmount ?? -1, mine?.amountPerSecond ?? 0,
            State.chestsState.Chests.Count(c => c.IsCracked.Value), State.chestsState.Chests.Count(c => c.OpenProcess.Value),
            State.chestsState.ChestsProgress.dailyChestReady.Value,
            string.Join(",", State.tutorialState.Tutorials.Where(t => t.completed.Value).Select(t => t.data.Id).Order()), quests,
            State.shopManager!.subsState.subsInfo.temporarySubscriptionTimeLeft, shop.lastResetTime, shop.unitShopData.resetData.time);
    }

    private Timers StartInTown()
    {
        var play = game.Start();
        new FirstHourPlaythrough(play).WaitForMenu();
        play.Step(60);
        Assert.False(FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line), "a dialogue opened on the return");
        return Read();
    }

    /// <summary>Moves the device's wall clock by <paramref name="wall"/> and its uptime by <paramref name="uptime"/>, from now.</summary>
    private static void MoveClock(long wall, long uptime)
    {
        DeviceClock.UtcNowSource = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + wall;
        DeviceClock.SinceStartupSource = () => Environment.TickCount64 / 1000 + uptime;
    }

    /// <summary>Starts on a copy of the played hour, with the mine emptied, a four-hour chest opening and five days of subscription.</summary>
    private Timers PlayedWithTimers()
    {
        ShippedContent.CopyFolder(hour.Game.DataFolder, game.DataFolder);
        StartInTown();
        State.shopManager!.ApplyCurrencyGenerator(State.menuState.goldMine!.currencyGen!.generatorId, 1);
        var chests = State.chestsState;
        chests.StartCrackChestProcess(chests.AddChest(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests.First(c => c.openingTime == 4 * Hour), 1));
        State.shopManager.AddTemporarySubscriptionTime(5 * Day);
        return Read();
    }

    /// <summary>A return a day on killed at a frame of its start: the next start counts the day once, in every timer.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(30)]
    public void A_return_killed_as_it_starts_counts_its_time_away_once(int frames)
    {
        using var on = new NarrativeOn();
        Timers before = PlayedWithTimers();
        game.Quit();

        MoveClock(Day, Day);
        game.Start().Step(frames);
        game.Kill();
        Timers after = StartInTown();

        long credited = after.Total - before.Total;
        Assert.InRange(credited, Day, Day + Slack);
        Assert.InRange(after.Subscription ?? 0, 5 * Day - credited - Slack, 5 * Day - credited + Slack);
        Assert.Equal(after.MineMax, after.Mine);
        Assert.Equal((1, 1), (after.ChestsReady, after.ChestsOpening));
        Assert.Equal((before.Gold, before.Crystals), (after.Gold, after.Crystals));
    }

    /// <summary>
    /// The device slept for the step (its uptime and wall clock both moved) or had its date set back (only its
    /// wall clock moved); then the clock is put right again: nothing counts twice.
    /// </summary>
    [Theory]
    [InlineData(Hour)]
    [InlineData(Day)]
    [InlineData(3 * Day)]
    [InlineData(8 * Day)]
    [InlineData(40 * Day)]
    [InlineData(-Day)]
    [InlineData(-40 * Day)]
    public void A_return_after_the_clock_moved_lands_every_timer_once(long step)
    {
        using var on = new NarrativeOn();
        Timers before = PlayedWithTimers();
        Assert.True(before.MineMax > 0 && before.Quests.Count > 0 && before.ShopPeriod > 0, $"the played hour is not past its start: {before}");
        Assert.Contains("tut_first_chest", before.Tutorials);
        Assert.Equal((0, 1), (before.ChestsReady, before.ChestsOpening));
        game.Quit();

        MoveClock(step, step > 0 ? step : 0);
        Timers after = StartInTown();
        game.AssertNoErrorLogged();
        long credited = after.Total - before.Total;
        long away = Math.Clamp(step, 0, 2 * Day);
        Assert.InRange(credited, away, away + Slack);
        Assert.Equal(before.Tutorials, after.Tutorials);
        Assert.Equal((before.Gold, before.Crystals), (after.Gold, after.Crystals));
        // the emptied mine gathers for the time credited, up to its store and never over it
        Assert.InRange(after.Mine, Math.Min(after.MineMax, after.MineRate * (credited - 60)), Math.Min(after.MineMax, after.MineRate * (credited + 60)));
        Assert.Equal(1, after.ChestsOpening);
        Assert.Equal(step >= 4 * Hour ? 1 : 0, after.ChestsReady);
        Assert.Equal(before.Quests.Select(q => q.Id), after.Quests.Select(q => q.Id));
        foreach (var (quest, was) in after.Quests.Zip(before.Quests))
        {
            Assert.True(quest.Start + quest.Duration > after.Total && quest.Start <= after.Total, $"{quest} at {after.Total}");
            // a period over is renewed once, from the return; one still running keeps its start
            if (was.Start + was.Duration > after.Total) Assert.Equal(was.Start, quest.Start);
            else Assert.InRange(quest.Start, before.Total + away, after.Total);
        }
        Assert.InRange(after.ShopReset, after.Total - after.ShopPeriod + 1, after.Total);
        if (step < 0) Assert.Equal(before.ShopReset, after.ShopReset);
        Assert.InRange(after.Subscription ?? 0, 5 * Day - credited - Slack, 5 * Day - credited + Slack);
        if (step >= Day) Assert.True(after.DailyChest, "the daily chest is not ready a day on");

        game.Quit();
        MoveClock(0, step > 0 ? step : 0);
        Timers back = StartInTown();
        Assert.InRange(back.Total - after.Total, 0, Slack);
        Assert.InRange(back.Subscription ?? 0, after.Subscription!.Value - Slack, after.Subscription.Value);
        Assert.InRange(back.Mine, after.Mine, Math.Min(after.MineMax, after.Mine + after.MineRate * (back.Total - after.Total + 60)));
        Assert.Equal(after.ChestsReady, back.ChestsReady);
        Assert.Equal(after.Tutorials, back.Tutorials);
        game.AssertNoErrorLogged();
    }
}
