using Tarnwick.Game.Ui.Chests;

namespace Game.Tests.Ui.Chests;

/// <summary>An opening time reads in the largest unit it fills whole, not "720 min" beside an hours timer.</summary>
public class ChestTimesTests
{
    [Theory]
    [InlineData(45, ChestTimes.Unit.Seconds, 45)]
    [InlineData(60, ChestTimes.Unit.Minutes, 1)]
    [InlineData(5400, ChestTimes.Unit.Minutes, 90)]
    [InlineData(3600, ChestTimes.Unit.Hours, 1)]
    [InlineData(43200, ChestTimes.Unit.Hours, 12)]
    public void An_opening_time_reads_in_the_largest_whole_unit(long seconds, ChestTimes.Unit unit, long count) =>
        Assert.Equal((unit, count), ChestTimes.Reading(seconds));
}
