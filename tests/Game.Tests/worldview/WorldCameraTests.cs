/*
 * Checks how WorldCameraController moves the world camera along a path and how the orthographic
 * size follows the screen. The frame tests start a HeadlessHost with a fixed frame time, build a
 * CameraRig, call SetPath, then step frames and compare CurrentPos with the events raised so far.
 * The fixed frame time turns durations into whole numbers of frames. A scroll (MoveTo) runs over
 * its time and ends with OnStopped, a drag (Move) takes effect in the next frame and then fades,
 * and SetPath goes to the path's start and raises OnReset.
 */
using System.Numerics;
using Engine.Platform;
using R3;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.Inertia;

namespace Game.Tests.Worldview;

public class WorldCameraTests
{
    /// <summary>
    /// The rows fit the larger of 187.5 and half of 667 times height over width: 1080 by 1920 gives
    /// 333.5 * 1.7778 = 592.9, 1920 by 1080 gives 187.6, and 2400 by 1080 would give 150.1 but is
    /// held at 187.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 592.9f)]
    [InlineData(1920, 1080, 187.6f)]
    [InlineData(2400, 1080, 187.5f)]
    [InlineData(1334, 750, 187.5f)]
    public void The_normal_world_size_keeps_667_units_across_on_tall_screens_and_375_in_height_on_flat_ones(int width, int height, float size) =>
        Assert.Equal(size, WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height), 1);

    [Fact]
    public void A_move_to_scrolls_at_constant_speed_and_stops_once_after_its_time()
    {
        // a quarter of a second adds up exactly
        using var host = HeadlessHost.Start(frameTime: 0.25f);
        var rig = new CameraRig();
        rig.controller.SetPath(PathType.Battle);
        int stopped = 0;
        using var _ = rig.controller.OnStopped.Subscribe(__ => stopped++);

        // One unit in 4 seconds: four frames of 0.25 s cover a quarter, twelve more reach the end,
        // and OnStopped comes in the seventeenth frame, one after the arrival.
        rig.controller.MoveTo(1f, 4f);
        rig.Frame(host, 4);
        Assert.Equal(0.25f, rig.controller.CurrentPos, 4);
        rig.Frame(host, 12);
        Assert.Equal(1f, rig.controller.CurrentPos, 4);
        Assert.Equal(0, stopped);
        rig.Frame(host);
        Assert.Equal(1, stopped);
        rig.Frame(host, 5);
        Assert.Equal(1, stopped);
        Assert.Equal(1f, rig.controller.CurrentPos, 4);
    }

    [Fact]
    public void A_move_to_without_time_takes_a_hundredth_of_a_second()
    {
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        var rig = new CameraRig();
        rig.controller.SetPath(PathType.Battle);
        int stopped = 0;
        using var _ = rig.controller.OnStopped.Subscribe(__ => stopped++);
        // A hundredth of a second is shorter than one frame, so the first frame already arrives;
        // the stop still waits for the frame after it, as in a timed scroll.
        rig.controller.MoveTo(2f, 0f);
        rig.Frame(host);
        Assert.Equal(2f, rig.controller.CurrentPos, 3);
        Assert.Equal(0, stopped);
        rig.Frame(host);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_move_to_where_the_camera_stands_moves_nothing_and_still_stops_once_after_its_time()
    {
        using var host = HeadlessHost.Start(frameTime: 0.5f);
        var rig = new CameraRig();
        rig.controller.SetPath(PathType.Battle);
        int stopped = 0;
        using var _ = rig.controller.OnStopped.Subscribe(__ => stopped++);
        // The Battle path starts at 0, so this scroll has no distance. Eight frames of 0.5 s use
        // up the 4 seconds and the ninth reports the stop.
        rig.controller.MoveTo(0f, 4f);
        rig.Frame(host, 8);
        Assert.Equal(0, stopped);
        rig.Frame(host);
        Assert.Equal(1, stopped);
        Assert.Equal(0f, rig.controller.CurrentPos);
    }

    /// <summary>
    /// Over a sixtieth of a second 0.2 loses a thirtieth, and a negative step mirrors it. Over 0.1
    /// s or longer the step lands on zero and keeps from changing its sign.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f / 60, 0.16667f)]
    [InlineData(-0.2f, 1f / 60, -0.16667f)]
    [InlineData(0.2f, 0.1f, 0f)]
    [InlineData(-0.2f, 0.25f, 0f)]
    [InlineData(0f, 1f / 60, 0f)]
    public void A_drag_step_shrinks_by_its_inertia_and_stops_at_zero(float step, float dt, float next) =>
        Assert.Equal(next, WorldCameraController.CalcInertia(step, WorldCameraController.inertia, dt), 4);

    [Fact]
    public void A_drag_moves_the_camera_publishes_what_the_path_allows_and_holds_at_the_ends()
    {
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        var rig = new CameraRig();
        rig.controller.SetPath(PathType.Battle);
        var moves = new List<Vector3>();
        using var _ = rig.controller.OnMove.Subscribe(moves.Add);

        // Half a unit of path is 50 world units, published with the opposite sign. DeltaPos is
        // smaller after the frame but not yet zero: the rest of the drag is still fading.
        rig.controller.Move(0.5f);
        rig.Frame(host);
        Assert.Equal(0.5f, rig.controller.CurrentPos, 4);
        Assert.Equal(-50f, moves[^1].X, 2);
        Assert.True(rig.controller.DeltaPos is > 0f and < 0.5f);

        // The path's start stops a drag of -5 after half a unit, and OnMove gives the 50 units
        // really travelled, not 500. A frame that moves nothing still publishes a zero vector.
        rig.controller.Move(-5f);
        rig.Frame(host);
        Assert.Equal(0f, rig.controller.CurrentPos);
        Assert.Equal(50f, moves[^1].X, 2);
        rig.Frame(host);
        Assert.Equal(Vector3.Zero, moves[^1]);
        // the camera follows the path through the brain
        rig.controller.Move(2f);
        rig.Frame(host, 2);
        Assert.Equal(200f, rig.worldCamera.Transform.Position.X, 2);
    }

    [Fact]
    public void A_drag_during_a_scroll_cancels_it_and_the_scroll_still_reports_its_stop()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var rig = new CameraRig();
        rig.controller.SetPath(PathType.Battle);
        int stopped = 0;
        using var _ = rig.controller.OnStopped.Subscribe(__ => stopped++);
        // Two units over 4 s make 0.05 a frame, so two frames reach 0.1.
        rig.controller.MoveTo(2f, 4f);
        rig.Frame(host, 2);
        Assert.True(rig.controller.IsScrolling);
        Assert.Equal(0.1f, rig.controller.CurrentPos, 3);
        rig.controller.Move(0.01f);
        // The drag ends the scroll at once, before a frame runs; OnStopped follows in the next
        // frame.
        Assert.False(rig.controller.IsScrolling);
        rig.Frame(host);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Setting_a_path_puts_the_camera_at_its_start_with_its_lens_and_follows_the_view_updates_once()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        Screen.SetSize(1334, 750);
        var rig = new CameraRig();
        int resets = 0;
        using var _ = rig.controller.OnReset.Subscribe(__ => resets++);
        rig.controller.SetPath(PathType.Menu);
        Assert.Equal(1f, rig.controller.CurrentPos);
        // The Menu path's lens of 375 is twice the normal size of 187.5 that a 1334 by 750 screen
        // gives.
        Assert.Equal(375f, rig.vcam.OrthographicSize, 2);
        rig.controller.SetPath(PathType.Battle);
        rig.controller.SetPath(PathType.Battle);
        // Setting the path already in use is a reset too: one for Menu, two for Battle.
        Assert.Equal(3, resets);
        int moves = 0;
        using var __ = rig.controller.OnMove.Subscribe(___ => moves++);
        rig.Frame(host);
        Assert.Equal(1, moves);
        Assert.Throws<InvalidOperationException>(() => rig.controller.SetPath((PathType)7));
    }
}
