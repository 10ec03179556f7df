using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using R3;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Worldview;

/// <summary>
/// The world scene's cameras without the game: the camera utilities, the world camera driven by
/// its virtual camera and an inertia camera with a battle path of waypoints 0, 100, 200, …
/// (world x) whose view updates the test pushes itself.
/// </summary>
internal sealed class CameraRig
{
    public readonly Subject<float> updates = new();
    public readonly EngineCamera worldCamera;
    public readonly VirtualCamera vcam;
    public readonly WorldCameraController controller;
    public readonly DollyPath battlePath;

    public CameraRig(int waypoints = 3, float spacing = 100f, float battleScale = 1f)
    {
        var root = new SceneObject("rig");
        var utils = root.AddComponent<WorldSceneCameraUtils>();
        worldCamera = new SceneObject("WorldCamera", root).AddComponent<EngineCamera>();
        worldCamera.Transform.Position = new Vector3(0f, 0f, -1000f);
        worldCamera.SceneObject.AddComponent<CinemaBrain>();
        vcam = new SceneObject("vcam", root).AddComponent<VirtualCamera>();
        utils.worldCamera = worldCamera;
        utils.cinemaWorldCamera = vcam;
        var holder = new SceneObject("controller", root);
        battlePath = new SceneObject("BattlePath", holder).AddComponent<DollyPath>();
        battlePath.SetWaypoints(Enumerable.Range(0, waypoints).Select(i => new Vector3(i * spacing, 0f, 0f)));
        var menuPath = new SceneObject("MenuPath", holder).AddComponent<DollyPath>();
        menuPath.SetWaypoints([new Vector3(-50f, 0f, 0f), new Vector3(50f, 0f, 0f)]);
        controller = holder.AddComponent<WorldCameraController>();
        controller.paths.Add(new CameraPath { type = PathType.Battle, scale = battleScale, path = battlePath });
        controller.paths.Add(new CameraPath { type = PathType.Menu, scale = 2f, startIndex = 1, path = menuPath });
        controller.ViewUpdateSource = () => updates;
    }

    /// <summary>One frame of the engine, then the view update the game controller would raise in it.</summary>
    public void Frame(Engine.Platform.HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            updates.OnNext(host.FrameTime);
        }
    }
}
