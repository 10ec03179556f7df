/*
 * Tests how a location follows the camera: its layers shift by their parallax speed, and its steps
 * carry the camera from waypoint to waypoint. Each test builds a container on a camera rig, calls
 * Init, then moves the camera and steps frames through the rig. One unit of camera path is 100
 * world units here, which the expected positions rest on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Worldview.Location;
using PathType = Tarnwick.Game.Worldview.Cameras.Inertia.PathType;

namespace Game.Tests.Worldview;

public class LocationContainerTests
{
    /// <summary>
    /// The camera controller and the layers are set before Init is called, so that Init finds them;
    /// a layer's startPosition must likewise be changed before it.
    /// </summary>
    private static (LocationContainer Container, LocationLayer[] Layers) Location(CameraRig rig, int stepCount, params float[] speeds)
    {
        var container = new SceneObject("location").AddComponent<LocationContainer>();
        container.stepCount = stepCount;
        container.cameraController = rig.controller;
        var layers = speeds.Select(s =>
        {
            var l = new SceneObject("layer " + s, container.SceneObject).AddComponent<LocationLayer>();
            l.parallaxSpeed = s;
            return l;
        }).ToArray();
        container.layers.AddRange(layers);
        return (container, layers);
    }

    [Fact]
    public void Layers_scroll_by_their_parallax_speed_as_the_camera_moves()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var rig = new CameraRig();
        var (container, layers) = Location(rig, 2, 0.5f, 0f, 1f);
        container.Init();
        rig.controller.MoveTo(1f, 0.5f);
        rig.Frame(host, 8);
        // The move takes 0.5 s and eight frames give 0.8 s, so the camera has arrived. Each layer
        // has then moved by 100 × (1 - speed): 50 at 0.5, the full 100 at 0, and nothing at 1.
        Assert.Equal(100f, rig.worldCamera.Transform.Position.X, 2);
        Assert.Equal(new Vector3(50f, 0f, 0f), Round(layers[0].Transform.Position));
        Assert.Equal(new Vector3(100f, 0f, 0f), Round(layers[1].Transform.Position));
        Assert.Equal(Vector3.Zero, Round(layers[2].Transform.Position));
    }

    [Fact]
    public void A_camera_reset_puts_every_layer_back_at_its_start_and_the_first_move_scales_the_whole_position()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var rig = new CameraRig();
        var (container, layers) = Location(rig, 1, 0.5f);
        layers[0].startPosition = new Vector3(40f, 10f, 0f);
        container.Init();
        Assert.Equal(new Vector3(40f, 10f, 0f), layers[0].Transform.Position);
        // A path move of 0.1 is 10 world units. The factor also applies to the start position and
        // to y, which is why y falls from 10 to 5.
        rig.controller.Move(0.1f);
        rig.Frame(host);
        // (start + 10 of camera travel) × (1 − 0.5)
        Assert.Equal(new Vector3(25f, 5f, 0f), Round(layers[0].Transform.Position));
        // Setting a path resets the camera, and the layers return to their start without another
        // frame.
        rig.controller.SetPath(PathType.Battle);
        Assert.Equal(new Vector3(40f, 10f, 0f), layers[0].Transform.Position);
    }

    [Fact]
    public void Steps_scroll_to_the_next_waypoint_in_four_seconds_up_to_the_last_step()
    {
        using var host = HeadlessHost.Start(frameTime: 0.5f);
        var rig = new CameraRig(waypoints: 4);
        var (container, _) = Location(rig, 2);
        container.Init();
        int changed = 0;
        using var _ = container.OnStepChanged.Subscribe(__ => changed++);
        Assert.Equal(Vector3.Zero, container.CurrentPosition);

        container.GoToNextStep();
        // Four seconds are eight frames of 0.5 s; the step is reported on the ninth.
        rig.Frame(host, 9);
        Assert.Equal(1, changed);
        Assert.Equal(new Vector3(100f, 0f, 0f), container.CurrentPosition);
        container.GoToNextStep();
        rig.Frame(host, 9);
        Assert.Equal(2, changed);
        Assert.Equal(200f, rig.controller.CurrentPos * 100f, 2);
        // The location has two steps, so a third call leaves CurrentStep at 2 and the camera where
        // it is. It still takes its four seconds and raises OnStepChanged: not yet after eight
        // frames, but on the ninth.
        container.GoToNextStep();
        Assert.Equal(2, container.CurrentStep);
        rig.Frame(host, 8);
        Assert.Equal(2, changed);
        rig.Frame(host);
        Assert.Equal(3, changed);
        Assert.Equal(2f, rig.controller.CurrentPos, 3);
    }

    [Fact]
    public void Past_the_waypoints_the_current_position_is_the_world_cameras()
    {
        // The location has three steps but the rig only one waypoint, so after the first step
        // there is no waypoint to read and the position comes from the camera.
        using var host = HeadlessHost.Start(frameTime: 0.5f);
        var rig = new CameraRig(waypoints: 1);
        var (container, _) = Location(rig, 3);
        container.Init();
        container.GoToNextStep();
        rig.Frame(host, 10);
        Assert.Equal(rig.worldCamera.Transform.Position, container.CurrentPosition);
    }

    /// <summary>
    /// Comparing vectors with Assert.Equal is exact, so float noise from the stepped movement is
    /// rounded away to two decimals first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
