using Tarnwick.Game.Ui.Map;

namespace Game.Tests.Ui.Map;

/// <summary>
/// Checks zoom snapping and fling decay by simulating 60 frames per second. One shared zoom has
/// range -0.04 to 0.02 and snap levels -0.03, 0 and 0.01. Most tests feed the speed from SnapSpeed
/// into Step, carrying the returned zoom into the next frame; the wheel and inertia tests call
/// their functions directly.
/// </summary>
public class MapZoomTests
{
    private static readonly MapZoom Zoom = new(-0.04f, -0.03f, 0f, 0.01f, 0.02f);

    [Fact]
    public void The_thresholds_lie_six_tenths_of_the_way_along_the_sums_of_neighbouring_snap_levels()
    {
        // (-0.03 + 0) * 0.6 = -0.018, and below (0 + 0.01) * 0.6 = 0.006.
        Assert.Equal(-0.018f, Zoom.MidFocus1, 5);
        Assert.Equal(0.006f, Zoom.MidFocus2, 5);
    }

    [Theory]
    [InlineData(-0.02f, -0.03f)]
    [InlineData(-0.015f, 0f)]
    [InlineData(-0.0185f, -0.03f)]
    [InlineData(-0.0175f, 0f)]
    [InlineData(0.005f, 0f)]
    [InlineData(0.007f, 0.01f)]
    [InlineData(-0.035f, -0.03f)]
    [InlineData(0.015f, 0.01f)]
    [InlineData(-0.03f, -0.03f)]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 0.01f)]
    public void A_released_zoom_settles_on_its_snap_level(float start, float settled)
    {
        Assert.Equal(settled, Zoom.SnapTarget(start), 5);

        float c = start;
        // The speed is recomputed from the current zoom each frame, so the motion must stay on its
        // starting side of the thresholds to reach the expected level.
        for (int frame = 0; frame < 600; frame++) c = Zoom.Step(c, Zoom.SnapSpeed(c, false, 0f), 1f / 60);
        Assert.Equal(settled, c, 4);
    }

    [Fact]
    public void Every_released_zoom_ends_on_one_of_the_three_snap_levels()
    {
        for (float start = Zoom.Min; start <= Zoom.Max; start += 0.0005f)
        {
            float c = start;
            for (int frame = 0; frame < 900; frame++) c = Zoom.Step(c, Zoom.SnapSpeed(c, false, 0f), 1f / 60);
            Assert.Contains(new[] { Zoom.MinFix, Zoom.MidFix, Zoom.MaxFix }, level => MathF.Abs(level - c) < 1e-4f);
        }
    }

    [Theory]
    // from a level, a short turn (short of the thresholds) still reaches the next level its way
    [InlineData(0f, -0.007f, false, -0.03f)]
    [InlineData(0f, 0.004f, true, 0.01f)]
    [InlineData(-0.03f, -0.024f, true, 0f)]
    [InlineData(0.01f, 0.008f, false, 0f)]
    // a long turn past a threshold keeps the level the thresholds give
    [InlineData(-0.03f, 0.007f, true, 0.01f)]
    [InlineData(0.01f, -0.025f, false, -0.03f)]
    // at the end levels there is no further level
    [InlineData(-0.03f, -0.04f, false, -0.03f)]
    [InlineData(0.01f, 0.02f, true, 0.01f)]
    public void A_wheel_turn_settles_on_at_least_the_next_level_its_way(float from, float current, bool zoomIn, float settled)
    {
        // From 0, turning out to -0.007 has not passed -0.018, so the thresholds alone would give
        // 0; the direction makes it -0.03.
        Assert.Equal(settled, Zoom.WheelTarget(from, current, zoomIn), 5);
    }

    [Fact]
    public void A_selected_location_zooms_in_fully_and_a_pinch_never_leaves_the_range()
    {
        float c = Zoom.MidFix;
        // With the flag true the zoom leaves 0, itself a snap level, and runs past 0.01 to the
        // range's end.
        for (int frame = 0; frame < 600; frame++) c = Zoom.Step(c, Zoom.SnapSpeed(c, true, 0f), 1f / 60);
        Assert.Equal(Zoom.Max, c, 4);

        Assert.Equal(Zoom.Max, Zoom.Step(0.015f, 50f, 1f / 60));
        Assert.Equal(Zoom.Min, Zoom.Step(-0.035f, -50f, 1f / 60));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void A_fling_decays_to_rest_at_rate_ten_and_never_reverses(float start)
    {
        float v = start;
        float next = MapZoom.CalcInertia(v, MapZoom.Inertia, 1f / 60);
        // One frame keeps 5/6 of the speed: 300 becomes 250.
        Assert.Equal(start * (1f - 10f / 60), next, 3);
        for (int frame = 0; frame < 300; frame++)
        {
            next = MapZoom.CalcInertia(v, MapZoom.Inertia, 1f / 60);
            Assert.True(MathF.Sign(next) == MathF.Sign(start) || next == 0f);
            Assert.True(MathF.Abs(next) <= MathF.Abs(v));
            v = next;
        }
        // Exact zero needs a cutoff: 300 multiplications by 5/6 alone would leave a tiny nonzero
        // speed.
        Assert.Equal(0f, v);
        // At half a second the factor 1 - 10 * 0.5 is -4, which must give rest, not a reversed
        // fling.
        Assert.Equal(0f, MapZoom.CalcInertia(start, MapZoom.Inertia, 0.5f));
    }
}
