/*
 * Checks a progress bar that moves over time: the steps it reports, where it ends, and what a
 * replaced move answers. The test starts one move, replaces it with a shorter one, then steps
 * frames until the bar rests.
 */
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Locations.Portals;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class SmoothProgressBarTests
{
    private static SmoothProgressBar Bar(KitFixture f) =>
        f.Build(ProgressBar("Bar", 200f, 16f)
                .Component(o => new SmoothProgressBar
                {
                    slider = o.FindChild("Lead")!.GetComponent<Slider>(),
                    fill = o.FindChild("Lead")!.FindChild("Fill")!.GetComponent<Image>(),
                }))
            .GetComponent<SmoothProgressBar>()!;

    [Fact]
    public async Task A_move_nobody_awaits_passes_every_step_and_ends_on_its_value_while_a_move_it_replaces_answers_not_full()
    {
        using var f = new KitFixture();
        var bar = Bar(f);
        bar.Init(0f, 3f);
        var steps = new List<int>();
        using var _ = bar.onStepReached.Subscribe(steps.Add);

        var replaced = bar.SetValue(0f, 3f, 1f);
        bar.MoveTo(0f, 3f, 0.2f);
        // Replacing must finish the first move before any frame is stepped, or the await below
        // would have no frames to end it.
        Assert.True(replaced.IsCompleted);
        Assert.False(await replaced);

        for (int i = 0; i < 60 && bar.IsMoving; i++) f.Host.Step();
        Assert.False(bar.IsMoving);
        Assert.Equal(3f, bar.CurrentValue);
        Assert.True(bar.IsCompleted);
        // Zero and repeats are dropped, so only which steps were reached, and in what order, is
        // checked.
        Assert.Equal(new[] { 1, 2, 3 }, steps.Distinct().Where(s => s > 0));
        Assert.Equal(3f, bar.slider!.Value);
    }
}
