using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

public class HealthBarSpreadTests
{
    private const float Width = 80f;
    private const float Row = 12f;

    // bars as "x:y" in the order they come; the rows each is lifted by
    [Theory]
    [InlineData("0:100", "0")]
    [InlineData("0:100 0:100", "0 1")]
    [InlineData("0:100 0:100 0:100", "0 1 2")]
    // a bar less than a width away covers part of the other; a width away it is clear
    [InlineData("0:100 79:100", "0 1")]
    [InlineData("0:100 80:100 160:100", "0 0 0")]
    // taken from the left whatever order they come in
    [InlineData("50:100 0:100", "1 0")]
    // a taller unit's bar already stands a row above; a bar on another lane is clear
    [InlineData("0:100 0:112", "0 0")]
    [InlineData("0:100 0:300 0:100", "0 0 1")]
    // a bar lifted over a neighbour may clear the next one's place
    [InlineData("0:100 40:100 80:100", "0 1 0")]
    // one past the rows keeps its own place
    [InlineData("0:100 0:100 0:100 0:100 0:100", "0 1 2 3 0")]
    public void Bars_that_would_cover_one_another_are_lifted_row_by_row(string bars, string rows)
    {
        var spread = new HealthBarSpread();
        foreach (string bar in bars.Split(' '))
        {
            var xy = bar.Split(':');
            spread.Add(float.Parse(xy[0]), float.Parse(xy[1]));
        }
        spread.Place(Width, Row);
        Assert.Equal(rows, string.Join(' ', Enumerable.Range(0, spread.Count).Select(i => (spread.Lift(i) / Row).ToString("0"))));
    }

    [Fact]
    public void A_crowd_larger_than_the_buffers_is_laid_and_a_later_frame_starts_afresh()
    {
        var spread = new HealthBarSpread();
        for (int i = 0; i < 200; i++) spread.Add(i * 100f, 100f);
        spread.Add(0f, 100f);
        spread.Place(Width, Row);
        Assert.Equal(Row, spread.Lift(200));
        Assert.Equal(0f, spread.Lift(0));
        spread.Clear();
        spread.Add(0f, 100f);
        spread.Place(Width, Row);
        Assert.Equal(1, spread.Count);
        Assert.Equal(0f, spread.Lift(0));
    }
}
