using Engine.Core;
using Tarnwick.Game.Ui.Menu.Rooms;

namespace Game.Tests.Ui.Menu;

/// <summary>
/// The sideways step a camp room's outstanding part (100 px tall, from the screen's top) takes off a button of the menu,
/// on a 1000 px wide screen with an 8 px gap; with an icon at the left edge (0..100 across and down) too where asked.
/// </summary>
public sealed class HudClearanceTests
{
    [Theory]
    // under a button right of the middle: left until the gap shows
    [InlineData(700f, 900f, 850f, 950f, 0f, 60f, false, -58f)]
    // under an icon left of the middle: right
    [InlineData(50f, 150f, 0f, 100f, 40f, 140f, false, 58f)]
    // in another band: nothing
    [InlineData(700f, 900f, 850f, 950f, 100f, 160f, false, 0f)]
    // already clear by more than the gap: nothing
    [InlineData(700f, 830f, 850f, 950f, 0f, 60f, false, 0f)]
    // on its way past the button to the window's edge: only what it has left to pass, so it leaves without a jump
    [InlineData(940f, 1140f, 850f, 950f, 0f, 60f, false, -10f)]
    // between the icon and the button: the shorter step
    [InlineData(60f, 880f, 850f, 950f, 0f, 60f, true, -38f)]
    public void A_part_steps_the_least_way_off_what_it_runs_under(float x0, float x1, float ox0, float ox1, float oy0, float oy1, bool iconAtLeft, float expected)
    {
        var part = Rect.FromMinMax(x0, 0f, x1, 100f);
        Rect[] obstacles = iconAtLeft ? [Rect.FromMinMax(ox0, oy0, ox1, oy1), Rect.FromMinMax(0f, 0f, 100f, 100f)] : [Rect.FromMinMax(ox0, oy0, ox1, oy1)];
        Assert.Equal(expected, HudClearance.Shift(part, obstacles, 500f, 8f), 3);
    }
}
