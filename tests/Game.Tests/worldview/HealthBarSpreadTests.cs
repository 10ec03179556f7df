using Tarnwick.Game.Worldview.Systems;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

public class HealthBarSpreadTests
{
    private const float Width = 80f;
    private const float Row = 12f;

    /// <summary>Bars as "x:y", "x:y:key" or "x:y:key:whole" (key -1: its index; whole 1: a unit of full health), "*n" for n alike, in the order they come.</summary>
    private static HealthBarSpread Laid(string bars, float width = Width, float row = Row)
    {
        var spread = new HealthBarSpread();
        foreach (var (x, y, key, whole) in Bars(bars)) spread.Add(x, y, key, whole);
        spread.Place(width, row);
        return spread;
    }

    private static (float X, float Y, int Key, bool Whole)[] Bars(string bars) =>
        bars.Split(' ').SelectMany(bar =>
        {
            var times = bar.Split('*');
            var xy = times[0].Split(':');
            var one = (float.Parse(xy[0]), float.Parse(xy[1]), xy.Length > 2 ? int.Parse(xy[2]) : -1, xy.Length > 3 && xy[3] == "1");
            return Enumerable.Repeat(one, times.Length > 1 ? int.Parse(times[1]) : 1);
        }).ToArray();

    // the rows each is lifted by, "-" for a bar not shown
    private static string Places(HealthBarSpread spread, float row = Row) =>
        string.Join(' ', Enumerable.Range(0, spread.Count).Select(i => spread.Shown(i) ? (spread.Lift(i) / row).ToString("0") : "-"));

    [Theory]
    [InlineData("0:100", "0")]
    [InlineData("0:100*3", "0 1 2")]
    // a bar less than a width away covers part of the other; a width away it is clear
    [InlineData("0:100 79:100", "0 1")]
    [InlineData("0:100 80:100 160:100", "0 0 0")]
    // the lower key keeps the lower place, whatever order they come in and whichever stands left
    [InlineData("50:100 0:100", "0 1")]
    [InlineData("50:100:7 0:100:3", "1 0")]
    [InlineData("0:100:9 0:100:2 0:100:5", "2 0 1")]
    // a taller unit's bar already stands a row above; a bar on another lane is clear
    [InlineData("0:100 0:112", "0 0")]
    [InlineData("0:100 0:300 0:100", "0 0 1")]
    // a bar lifted over a neighbour may clear the next one's place
    [InlineData("0:100 40:100 80:100", "0 1 0")]
    // past its rows a crowd's bars are not shown, and none goes to a column beside its unit
    [InlineData("0:100*5", "0 1 2 - -")]
    [InlineData("0:100*3 80:100 0:100", "0 1 2 0 -")]
    // the hurt are laid before the whole, each kind in the order of its keys
    [InlineData("0:100:-1:1*3 0:100", "1 2 - 0")]
    [InlineData("0:100:5 0:100:9:1 0:100:7", "0 2 1")]
    public void Bars_that_would_cover_one_another_are_laid_apart(string bars, string places) =>
        Assert.Equal(places, Places(Laid(bars)));

    [Fact]
    public void A_bar_past_every_row_is_not_shown_and_keeps_its_own_place()
    {
        int room = HealthBarSpread.MaxRows;
        var spread = Laid($"0:100*{room + 1}");
        var taken = Enumerable.Range(0, room).Where(spread.Shown).Select(spread.Lift).ToHashSet();
        Assert.Equal(room, taken.Count);
        Assert.False(spread.Shown(room));
        Assert.Equal(0f, spread.Lift(room));
    }

    // units on one spot and a few pixels apart, some a little taller, with the panel's real size and marks
    [Theory]
    [InlineData("0:100*4")]
    [InlineData("0:100 3:104 -4:100 2:96 0:108 -2:100")]
    [InlineData("0:100 30:100 60:100 90:100 120:100 150:100")]
    [InlineData("0:100 0:140 0:100 20:120 0:100 -20:110")]
    // both sides where they meet, more than a column holds, some whole and some hurt
    [InlineData("0:100:-1:1 0:100 3:104:-1:1 -4:100 2:96:-1:1 0:108 5:100:-1:1 -3:100 1:101 -1:99:-1:1 4:103 -2:97:-1:1")]
    [InlineData("-10:100:-1:1*9 10:100*9 -60:100:-1:1*3 60:100*3")]
    // a wave walking in a clump into a line holding its ground
    [InlineData("0:100*3 25:102*3 50:98*3 75:100*3 100:101*3 300:100*6")]
    public void Panels_of_a_crowd_never_overlap(string bars)
    {
        var at = Bars(bars);
        var spread = new HealthBarSpread();
        foreach (var (x, y, key, whole) in at) spread.Add(x, y, key, whole);
        spread.Place(SpreadRoadUnitBarsSystem.BarWidth, RoadUnitController.BarStep);
        // the panel reaches further left (its icon) than right (its marks)
        float k = ViewPrefabs.PanelScale;
        float left = (ViewPrefabs.HealthWidth / 2f + ViewPrefabs.IconGap + ViewPrefabs.IconSize / 2f) * k;
        float right = (ViewPrefabs.HealthWidth / 2f + ViewPrefabs.MarkGap + ViewPrefabs.MarkSize / 2f) * k;
        float half = ViewPrefabs.PanelHeight / 2f * k;
        for (int i = 0; i < at.Length; i++)
        {
            if (!spread.Shown(i)) continue;
            // each still over its own unit: a few rows up at most
            Assert.InRange(spread.Lift(i), 0f, (HealthBarSpread.MaxRows - 1) * RoadUnitController.BarStep * 1.001f);
            for (int j = i + 1; j < at.Length; j++)
            {
                if (!spread.Shown(j)) continue;
                float xi = at[i].X, xj = at[j].X;
                float yi = at[i].Y + spread.Lift(i), yj = at[j].Y + spread.Lift(j);
                bool across = xi - left < xj + right && xj - left < xi + right;
                bool up = MathF.Abs(yi - yj) < 2f * half;
                Assert.False(across && up, $"bars {i} and {j} overlap at {xi}:{yi} and {xj}:{yj}");
            }
        }
    }

    // the row a bar was laid in, counted from its own place, and whether it is shown
    private static (bool Shown, int Row) Place(HealthBarSpread spread, int i) => (spread.Shown(i), (int)MathF.Round(spread.Lift(i) / Row));

    /// <summary>
    /// A crowd whose units shuffle a pixel or two past one another, in any order the view lists them: each keeps
    /// its bar's place, so nothing flickers.
    /// </summary>
    [Theory]
    [InlineData("0:100:1 2:100:2 4:100:3 6:100:4", "5:100:1 3:100:2 1:101:3 0:99:4")]
    [InlineData("0:100:1 2:100:2 4:100:3 6:100:4", "6:100:4 4:100:3 2:100:2 0:100:1")]
    [InlineData("0:100:1:1*6 3:100:2*6", "2:100:1:1*6 1:100:2*6")]
    public void A_crowd_shuffling_a_little_keeps_each_bar_in_its_place(string before, string after)
    {
        var first = Laid(before);
        var next = Laid(after);
        var was = Bars(before).Select((b, i) => (b.Key, i)).GroupBy(b => b.Key).ToDictionary(g => g.Key, g => g.Select(b => b.i).ToArray());
        var now = Bars(after).Select((b, i) => (b.Key, i)).GroupBy(b => b.Key).ToDictionary(g => g.Key, g => g.Select(b => b.i).ToArray());
        foreach (var (key, bars) in was)
        {
            var placesBefore = bars.Select(i => Place(first, i)).Order().ToArray();
            var placesAfter = now[key].Select(i => Place(next, i)).Order().ToArray();
            Assert.Equal(placesBefore, placesAfter);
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
    [InlineData("one's key changed", true)]
    [InlineData("wider bars", true)]
    [InlineData("one hurt", true)]
    public void A_frame_whose_bars_stand_still_keeps_their_lifts(string change, bool laid)
    {
        var first = new (float X, float Y, int Key, bool Whole)[] { (0f, 100f, 4, true), (0f, 100f, 1, true), (30f, 100f, 2, true), (30f, 104f, 3, true), (200f, 100f, 5, true) };
        var next = first.ToList();
        float width = Width;
        switch (change)
        {
            case "one moved a little across":
                next[2] = (30.01f, 100f, 2, true);
                break;
            case "one moved a little up":
                next[1] = (0f, 100.5f, 1, true);
                break;
            case "one more":
                next.Add((10f, 100f, 6, true));
                break;
            case "one fewer":
                next.RemoveAt(0);
                break;
            case "two swapped":
                (next[2], next[3]) = (next[3], next[2]);
                break;
            case "one's key changed":
                next[2] = (30f, 100f, 7, true);
                break;
            case "wider bars":
                width = Width * 3f;
                break;
            case "one hurt":
                next[3] = (30f, 104f, 3, false);
                break;
        }
        var spread = new HealthBarSpread();
        foreach (var (x, y, key, whole) in first) spread.Add(x, y, key, whole);
        spread.Place(Width, Row);
        spread.Clear();
        foreach (var (x, y, key, whole) in next) spread.Add(x, y, key, whole);
        spread.Place(width, Row);
        Assert.Equal(laid ? 2 : 1, spread.Layings);
        var fresh = new HealthBarSpread();
        foreach (var (x, y, key, whole) in next) fresh.Add(x, y, key, whole);
        fresh.Place(width, Row);
        Assert.Equal(Enumerable.Range(0, fresh.Count).Select(fresh.Lift), Enumerable.Range(0, spread.Count).Select(spread.Lift));
        Assert.Equal(Enumerable.Range(0, fresh.Count).Select(fresh.Shown), Enumerable.Range(0, spread.Count).Select(spread.Shown));
        // a crowd: some bars are lifted
        Assert.Contains(Enumerable.Range(0, spread.Count), i => spread.Lift(i) > 0f);
    }

    [Fact]
    public void Laying_a_shuffling_crowd_of_hurt_and_whole_every_frame_allocates_nothing()
    {
        var spread = new HealthBarSpread();
        void Frame(int frame)
        {
            spread.Clear();
            for (int i = 0; i < 40; i++) spread.Add(i * 7 % 90 + frame % 3, 100f + i % 4, i, (i + frame) % 5 != 0);
            spread.Place(SpreadRoadUnitBarsSystem.BarWidth, RoadUnitController.BarStep);
        }
        Frame(0);
        long before = ThreadAllocations.Start();
        for (int frame = 1; frame < 60; frame++) Frame(frame);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(60, spread.Layings);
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
