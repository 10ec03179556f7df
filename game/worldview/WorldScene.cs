using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Kernel.Injection;
using EngineCamera = Engine.Rendering.Camera;
using PathGroups = Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Tarnwick.Game.Worldview;

/// <summary>
/// Builds the world scene: its injector and controller, the location and view roots, the screens'
/// camera, the world camera driven by its virtual camera, the inertia camera with the menu and
/// battle paths, the path-group camera on a standby virtual camera of its own, and the view loop.
/// Step k of a battle location is waypoint k of the battle path.
/// </summary>
public static class WorldScene
{
    /// <summary>Lane units between two wave steps: the next step's player defense stands where the last enemy defense stood.</summary>
    public const float StepSpacing = 1800f;

    /// <summary>Waypoints of the battle path: steps 0 to 4, for locations of up to four waves.</summary>
    public const int BattleWaypoints = 5;

    /// <summary>The camera looks at the middle of the lane between the two defenses, a little above the tracks.</summary>
    public const float BattleCentreX = 900f;
    public const float BattleCentreY = 100f;

    /// <summary>Lens factor of the battle path: the lane with both defenses fits the width of a wide screen.</summary>
    public const float BattleScale = 3f;

    /// <summary>
    /// How far the view reaches past each end of the lane: a defense body stands behind its lane
    /// position (the player's about 200 units), and the whole of it shows with a margin.
    /// </summary>
    public const float BattleEndReach = 260f;

    /// <summary>World units across the battle's view at least: the lane between the defenses and both defenses whole.</summary>
    public const float BattleViewWidth = StepSpacing + 2f * BattleEndReach;

    public const float MenuSpacing = 1200f;
    public const float MenuScale = 1.6f;

    public const float CameraDepth = -1000f;

    /// <summary>Below the world virtual camera's priority, so the standby camera never drives the world camera.</summary>
    public const int StandbyCameraPriority = 0;

    public static void Build(Scene scene)
    {
        WorldLayers.Define();
        // the injector wakes first, so it is listening when the controller opens the root "world"
        var injector = new SceneObject("WorldInjector").AddComponent<MonoInjector>();
        injector.InjectTag = CompositionTag.world;

        var root = new SceneObject("WorldScene");
        var controller = root.AddComponent<WorldSceneController>();
        controller.locationRoot = new SceneObject("LocationRoot", root);
        controller.worldRoot = new SceneObject("WorldRoot", root);

        var cameras = new SceneObject("Cameras", root);
        var utils = cameras.AddComponent<WorldSceneCameraUtils>();
        utils.mainCamera = MainCamera(cameras);
        utils.worldCamera = WorldCamera(cameras);
        var vcam = new SceneObject("WorldVirtualCamera", cameras).AddComponent<VirtualCamera>();
        vcam.Transform.Position = new Vector3(BattleCentreX, BattleCentreY, CameraDepth);
        vcam.OrthographicSize = WorldSceneCameraUtils.CalcWorldOrthographicSize() * BattleScale;
        utils.cinemaWorldCamera = vcam;

        var cameraController = CameraController(root);
        PathGroupCamera(cameras, root);

        var views = new SceneObject("ViewController", root);
        var viewController = views.AddComponent<ViewController>();
        var loop = new SceneObject("BattleViewController", root).AddComponent<BattleViewController>();

        injector.behaviours = [controller, utils, cameraController, viewController, loop];
        var clock = new ViewClock();
        controller.Registered = registered =>
        {
            registered.Add<IBattleStage>(new WorldBattleStage());
            registered.Add<IViewController>(viewController);
            registered.Add(clock);
        };
    }

    private static EngineCamera MainCamera(SceneObject parent)
    {
        var so = new SceneObject("MainCamera", parent) { Tag = "MainCamera" };
        var cam = so.AddComponent<EngineCamera>();
        cam.Depth = 10f;
        cam.ClearsBackground = false;
        // the screens draw themselves; this camera only maps positions for them
        cam.CullingLayers = new HashSet<string> { WorldLayers.Screens };
        so.AddComponent<OrthographicScaler>();
        return cam;
    }

    private static EngineCamera WorldCamera(SceneObject parent)
    {
        var so = new SceneObject("WorldCamera", parent);
        so.Transform.Position = new Vector3(BattleCentreX, BattleCentreY, CameraDepth);
        var cam = so.AddComponent<EngineCamera>();
        cam.OrthographicSize = WorldSceneCameraUtils.CalcWorldOrthographicSize() * BattleScale;
        cam.BackgroundColor = new Color(0.16f, 0.2f, 0.26f);
        so.AddComponent<OrthographicScaler>();
        so.AddComponent<CinemaBrain>();
        return cam;
    }

    private static WorldCameraController CameraController(SceneObject parent)
    {
        var so = new SceneObject("WorldCameraController", parent);
        var menu = Path(so, "MenuPath", new Vector3(0f, BattleCentreY, 0f), Enumerable.Range(-1, 3).Select(i => new Vector3(i * MenuSpacing, 0f, 0f)));
        var battle = Path(so, "BattlePath", new Vector3(BattleCentreX, BattleCentreY, 0f), Enumerable.Range(0, BattleWaypoints).Select(i => new Vector3(i * StepSpacing, 0f, 0f)));
        var controller = so.AddComponent<WorldCameraController>();
        controller.paths.Add(new CameraPath { type = PathType.Menu, scale = MenuScale, startIndex = 1, path = menu });
        controller.paths.Add(new CameraPath { type = PathType.Battle, scale = BattleScale, minViewWidth = BattleViewWidth, startIndex = 0, path = battle });
        return controller;
    }

    /// <summary>
    /// The path-group camera with its menu and battle groups. It follows the game state like the
    /// scene's other camera components, but drives a virtual camera of its own below the world
    /// camera's priority: the inertia camera alone moves what the player sees, and a menu-state
    /// reset here never pulls the view off the room the player is on.
    /// </summary>
    private static PathGroups.WorldCameraController PathGroupCamera(SceneObject cameras, SceneObject parent)
    {
        var standby = new SceneObject("PathGroupVirtualCamera", cameras).AddComponent<VirtualCamera>();
        standby.Priority = StandbyCameraPriority;
        standby.Transform.Position = new Vector3(0f, BattleCentreY, CameraDepth);
        var so = new SceneObject("PathGroupCameraController", parent);
        var menu = new SceneObject("MenuPathGroup", so).AddComponent<PathGroups.CameraPathGroup>();
        menu.type = PathGroups.PathGroupType.Menu;
        menu.paths.Add(GroupPath(so, PathGroups.PathType.MenuRight, PathGroups.DirectionType.Right, PathGroups.DirectionType.Left, MenuScale, MenuSpacing, 2));
        menu.paths.Add(GroupPath(so, PathGroups.PathType.MenuLeft, PathGroups.DirectionType.Left, PathGroups.DirectionType.Right, MenuScale, -MenuSpacing, 2));
        var battle = new SceneObject("BattlePathGroup", so).AddComponent<PathGroups.CameraPathGroup>();
        battle.type = PathGroups.PathGroupType.Battle;
        battle.paths.Add(GroupPath(so, PathGroups.PathType.Battle, PathGroups.DirectionType.Right, PathGroups.DirectionType.Left, BattleScale, StepSpacing, BattleWaypoints));
        var controller = so.AddComponent(new PathGroups.WorldCameraController { virtualCamera = standby, defaultType = PathGroups.PathGroupType.Menu });
        controller.pathGroups.AddRange([menu, battle]);
        return controller;
    }

    private static PathGroups.CameraPath GroupPath(SceneObject parent, PathGroups.PathType type, PathGroups.DirectionType forward, PathGroups.DirectionType backward, float scale, float spacing, int waypoints) =>
        new()
        {
            type = type,
            forward = forward,
            backward = backward,
            scale = scale,
            path = Path(parent, type + "GroupPath", new Vector3(type == PathGroups.PathType.Battle ? BattleCentreX : 0f, BattleCentreY, 0f), Enumerable.Range(0, waypoints).Select(i => new Vector3(i * spacing, 0f, 0f))),
        };

    private static DollyPath Path(SceneObject parent, string name, Vector3 origin, IEnumerable<Vector3> waypoints)
    {
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = origin;
        var path = so.AddComponent<DollyPath>();
        path.SetWaypoints(waypoints);
        return path;
    }
}
