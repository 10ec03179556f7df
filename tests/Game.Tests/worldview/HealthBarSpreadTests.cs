using Tarnwick.Game.Worldview.Systems;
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
    [InlineData("0:100 0:100 0:100 0:100 0:100 0:100 0:100", "0 1 2 3 4 5 0")]
    // "x:y:g": a whole bar of group g; whole bars of one group share a place, others keep clear of them
    [InlineData("0:100:0 0:100:0 0:100:0 0:100:0", "0 0 0 0")]
    [InlineData("0:100:0 0:100:1", "0 1")]
    // on one spot only: a whole bar aside or above its side's others would smear into them
    [InlineData("0:100:0 30:100:0", "0 1")]
    [InlineData("0:100:0 0:104:0", "0 1")]
    [InlineData("0:100:0 0:100:0 0:100:1 0:100:1", "0 0 1 1")]
    // a hurt bar stacks over the whole ones wherever it comes, and the whole ones keep their place
    [InlineData("0:100 0:100:0 0:100:0", "1 0 0")]
    [InlineData("0:100:0 0:100 0:100:0 0:100", "0 1 0 2")]
    // a whole bar just right of a hurt one still keeps it off
    [InlineData("0:100 40:100:0", "1 0")]
    [InlineData("0:100 200:100:0", "0 0")]
    public void Bars_that_would_cover_one_another_are_lifted_row_by_row(string bars, string rows)
    {
        var spread = new HealthBarSpread();
        foreach (string bar in bars.Split(' '))
        {
            var xy = bar.Split(':');
            spread.Add(float.Parse(xy[0]), float.Parse(xy[1]), xy.Length > 2 ? int.Parse(xy[2]) : -1);
        }
        spread.Place(Width, Row);
        Assert.Equal(rows, string.Join(' ', Enumerable.Range(0, spread.Count).Select(i => (spread.Lift(i) / Row).ToString("0"))));
    }

    // up to six units on one spot, some a few pixels aside or a little taller, with the panel's real size and marks
    [Theory]
    [InlineData("0:100 0:100 0:100 0:100")]
    [InlineData("0:100 0:100 0:100 0:100 0:100 0:100")]
    [InlineData("0:100 3:104 -4:100 2:96 0:108 -2:100")]
    [InlineData("0:100 30:100 60:100 90:100 120:100 150:100")]
    [InlineData("0:100 0:140 0:100 20:120 0:100 -20:110")]
    // both sides in a melee, whole and hurt: only one side's whole bars lie on one another
    [InlineData("0:100:0 0:100 3:104:1 -4:100 2:96:0 0:108:1 5:100 -3:100:0")]
    [InlineData("0:100:1 20:100:0 40:100 60:100:1 80:100:0 100:100")]
    [InlineData("0:100:0 0:100:0 4:100:0 30:100:0 30:100:0 0:100 60:100:1")]
    public void Panels_of_a_crowd_on_one_spot_never_overlap(string bars)
    {
        var spread = new HealthBarSpread();
        var at = bars.Split(' ').Select(b => b.Split(':'))
            .Select(xy => (X: float.Parse(xy[0]), Y: float.Parse(xy[1]), G: xy.Length > 2 ? int.Parse(xy[2]) : -1)).ToArray();
        foreach (var (x, y, g) in at) spread.Add(x, y, g);
        spread.Place(SpreadRoadUnitBarsSystem.BarWidth, RoadUnitController.BarStep, SpreadRoadUnitBarsSystem.AlikeDistance);
        // the panel reaches further left (its icon) than right (its marks)
        float k = ViewPrefabs.PanelScale;
        float left = (ViewPrefabs.HealthWidth / 2f + ViewPrefabs.IconGap + ViewPrefabs.IconSize / 2f) * k;
        float right = (ViewPrefabs.HealthWidth / 2f + ViewPrefabs.MarkGap + ViewPrefabs.MarkSize / 2f) * k;
        float half = ViewPrefabs.PanelHeight / 2f * k;
        for (int i = 0; i < at.Length; i++)
            for (int j = i + 1; j < at.Length; j++)
            {
                // one side's whole bars on one spot read as one bar
                float d = SpreadRoadUnitBarsSystem.AlikeDistance;
                if (at[i].G >= 0 && at[i].G == at[j].G && MathF.Abs(at[i].X - at[j].X) <= d && MathF.Abs(at[i].Y - at[j].Y) <= d) continue;
                float yi = at[i].Y + spread.Lift(i), yj = at[j].Y + spread.Lift(j);
                bool across = at[i].X - left < at[j].X + right && at[j].X - left < at[i].X + right;
                bool up = MathF.Abs(yi - yj) < 2f * half;
                Assert.False(across && up, $"bars {i} and {j} overlap at {at[i].X}:{yi} and {at[j].X}:{yj}");
            }
    }

    /// <summary>
    /// A crowd laid, then the next frame's bars: the same bars keep their lifts without a laying;
    /// any change is laid afresh, and every frame's lifts are those of a spread that never saw the frame before.
    /// </summary>
    [Theory]
    [InlineData("same", false)]
    [InlineData("one moved a little across", true)]
    [InlineData("one moved a little up", true)]
    [InlineData("one more", true)]
    [InlineData("one fewer", true)]
    [InlineData("two swapped", true)]
    [InlineData("one hurt", true)]
    [InlineData("wider bars", true)]
    public void A_frame_whose_bars_stand_still_keeps_their_lifts(string change, bool laid)
    {
        var first = new (float X, float Y, int G)[] { (0f, 100f, -1), (0f, 100f, -1), (30f, 100f, 0), (30f, 104f, -1), (200f, 100f, 0) };
        var next = first.ToList();
        float width = Width;
        switch (change)
        {
            case "one moved a little across":
                next[2] = (30.01f, 100f, 0);
                break;
            case "one moved a little up":
                next[1] = (0f, 100.5f, -1);
                break;
            case "one more":
                next.Add((10f, 100f, -1));
                break;
            case "one fewer":
                next.RemoveAt(0);
                break;
            case "two swapped":
                (next[2], next[3]) = (next[3], next[2]);
                break;
            case "one hurt":
                next[2] = (30f, 100f, -1);
                break;
            case "wider bars":
                width = Width * 3f;
                break;
        }
        var spread = new HealthBarSpread();
        foreach (var (x, y, g) in first) spread.Add(x, y, g);
        spread.Place(Width, Row);
        spread.Clear();
        foreach (var (x, y, g) in next) spread.Add(x, y, g);
        spread.Place(width, Row);
        Assert.Equal(laid ? 2 : 1, spread.Layings);
        var fresh = new HealthBarSpread();
        foreach (var (x, y, g) in next) fresh.Add(x, y, g);
        fresh.Place(width, Row);
        Assert.Equal(Enumerable.Range(0, fresh.Count).Select(fresh.Lift), Enumerable.Range(0, spread.Count).Select(spread.Lift));
        // a crowd: some bars are lifted
        Assert.Contains(Enumerable.Range(0, spread.Count), i => spread.Lift(i) > 0f);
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
