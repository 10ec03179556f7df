/*
 * Checks dolly paths, the choice of virtual camera by the brain, and the draw order of renderers
 * by depth. Path builds a straight line of waypoints along X, so an expected position is one
 * number. In the camera test, values set on a virtual camera or its dolly reach the real camera
 * only when the host steps, so each change is followed by a step before it is checked.
 */
using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Cinema;

public class VirtualCameraTests
{
    /// <summary>
    /// Passing no numbers gives a path without waypoints, which the empty-path check uses.
    /// </summary>
    private static DollyPath Path(bool looped, params float[] xs)
    {
        var path = new SceneObject("path").AddComponent<DollyPath>();
        path.Looped = looped;
        path.SetWaypoints(xs.Select(x => new Vector3(x, 0f, 0f)));
        return path;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.5f, 50f)]
    [InlineData(false, 1.25f, 150f)]
    [InlineData(false, 2f, 300f)]
    [InlineData(false, 7f, 300f)] // held at the last waypoint
    [InlineData(false, -3f, 0f)] // and at the first
    [InlineData(true, 2.5f, 150f)] // back from the last waypoint towards the first
    [InlineData(true, 3.5f, 50f)] // wrapped round
    [InlineData(true, -0.5f, 150f)]
    public void A_position_in_waypoint_units_lies_on_the_line_between_its_waypoints(bool looped, float pos, float x)
    {
        using var host = HeadlessHost.Start();
        var path = Path(looped, 0f, 100f, 300f);
        // The whole part of the position picks a segment and the fraction a place on it: 1.25 is
        // 100 + 0.25 * 200 = 150. A loop adds a segment from 300 back to 0, so 2.5 is 150, 3.5
        // wraps to 0.5, and -0.5 wraps to 2.5.
        Assert.Equal(x, path.EvaluatePosition(pos).X, 3);
        // Three waypoints make two segments, and closing the loop adds a third.
        Assert.Equal(looped ? 3f : 2f, path.MaxPos);
        Assert.Equal(0f, path.MinPos);
    }

    [Fact]
    public void A_path_evaluates_in_the_world_through_its_transform_and_without_waypoints_at_its_origin()
    {
        using var host = HeadlessHost.Start();
        var path = Path(false, 0f, 100f);
        path.Transform.Position = new Vector3(10f, 20f, 0f);
        // Halfway is (50, 0, 0) locally, and the transform's offset of (10, 20, 0) is added. The
        // local evaluation below leaves that offset out.
        Assert.Equal(new Vector3(60f, 20f, 0f), path.EvaluatePosition(0.5f));
        Assert.Equal(new Vector3(100f, 0f, 0f), path.EvaluateLocalPosition(1f));
        var empty = Path(false);
        Assert.Equal(0f, empty.MaxPos);
        Assert.Equal(Vector3.Zero, empty.EvaluateLocalPosition(3f));
    }

    [Fact]
    public void The_brain_gives_its_camera_the_position_and_lens_of_the_best_virtual_camera_each_frame()
    {
        using var host = HeadlessHost.Start();
        var cam = new SceneObject("world camera").AddComponent<Camera>();
        // The waypoints lie at z 0, yet the expected position keeps -100: the camera's depth stays
        // its own.
        cam.Transform.Position = new Vector3(0f, 0f, -100f);
        cam.SceneObject.AddComponent<CinemaBrain>();
        var low = new SceneObject("low").AddComponent<VirtualCamera>();
        // The other virtual camera keeps its default priority, which has to beat 1 for the first
        // checks to hold.
        low.Priority = 1;
        low.OrthographicSize = 50f;
        var vcam = new SceneObject("vcam").AddComponent<VirtualCamera>();
        vcam.OrthographicSize = 187.5f;
        var body = vcam.AddTrackedDolly();
        body.Path = Path(false, 0f, 400f);
        // A quarter of the way from 0 to 400 is x 100.
        body.PathPosition = 0.25f;
        host.Step();
        Assert.Equal(new Vector3(100f, 0f, -100f), cam.Transform.Position);
        Assert.Equal(187.5f, cam.OrthographicSize);

        // Beyond the last waypoint, so the camera is held at 400.
        body.PathPosition = 5f;
        vcam.OrthographicSize = 200f;
        host.Step();
        Assert.Equal(400f, cam.Transform.Position.X);
        Assert.Equal(200f, cam.OrthographicSize);

        // With the better camera inactive, the brain falls back to the low one and its lens of 50.
        vcam.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(50f, cam.OrthographicSize);
    }

    [Fact]
    public void Renderers_of_one_layer_and_order_draw_the_deeper_first()
    {
        using var host = HeadlessHost.Start();
        ShapeRenderer Make(string name, float z)
        {
            var r = new SceneObject(name).AddComponent<ShapeRenderer>();
            r.Transform.Position = new Vector3(0f, z, z);
            return r;
        }
        var front = Make("front", -30f);
        var back = Make("back", 60f);
        var middle = Make("middle", 0f);
        // The starting order differs from the expected one both forwards and backwards, so only a
        // comparison by depth (60, 0, -30) passes.
        var sorted = new List<Renderer> { front, back, middle };
        sorted.Sort(Renderer.CompareDrawOrder);
        Assert.Equal(["back", "middle", "front"], sorted.Select(r => r.SceneObject.Name));
    }
}
