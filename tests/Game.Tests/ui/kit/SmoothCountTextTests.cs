/*
 * Checks how a counting label moves between numbers: a forced value shows at once, while an
 * assigned one is counted towards over about a second of stepped frames. Each test builds its own
 * counter on the kit fixture, forces a start value, assigns a target, then steps the host and
 * reads the counter during and after the count.
 */
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

public sealed class SmoothCountTextTests : IDisposable
{
    private readonly KitFixture kit = new();

    public void Dispose() => kit.Dispose();

    private SmoothAwardCountText Counter() =>
        kit.Build(UiKit.Label("Count", text: "").Component(_ => new SmoothAwardCountText())).GetComponent<SmoothAwardCountText>()!;

    [Theory]
    [InlineData(100f, 900f)]
    [InlineData(900f, 100f)]
    public void A_counter_passes_through_the_values_between_and_shows_the_new_one_exactly_after_one_second(float from, float to)
    {
        var count = Counter();
        count.SetValue(from, true);
        Assert.Equal(((int)from).ToString(), count.Shown);

        count.Value = to;
        kit.Host.Step(30);
        Assert.True(count.IsCounting);
        // For 100 and 900 the window is 300 to 700, so halfway through the value must be well
        // clear of both ends, whichever way it counts.
        Assert.InRange(count.MovingValue, Math.Min(from, to) + 200f, Math.Max(from, to) - 200f);

        kit.Host.Step(31);
        Assert.False(count.IsCounting);
        Assert.Equal(((int)to).ToString(), count.Shown);
    }

    [Fact]
    public void A_change_while_counting_starts_again_from_the_value_shown_and_a_forced_value_shows_at_once()
    {
        var count = Counter();
        count.SetValue(0f, true);
        count.Value = 600f;
        kit.Host.Step(30);
        float shown = count.MovingValue;

        count.Value = 0f;
        kit.Host.Step(1);
        Assert.True(count.MovingValue < shown, "the new count goes down from where the old one stood");
        kit.Host.Step(60);
        Assert.Equal("0", count.Shown);

        count.SetValue(250f, 300f, true);
        Assert.False(count.IsCounting);
        Assert.Equal("250/300", count.Shown);
    }
}
