using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using Engine.TouchGestures;
using Engine.Tweening;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>
/// The path-group camera: groups of paths per screen set, each path leading away from a common
/// start in its swipe direction; the camera steps one waypoint at a time with tweens of its path
/// position and orthographic size. In the Menu state it returns to its default group and turns
/// swipes into direction events.
/// </summary>
public sealed class WorldCameraController : Component
{
    private readonly Subject<DirectionType> onSwipe = new();
    private readonly Subject<CameraMoveData> onMove = new();
    private readonly Subject<Unit> onReset = new();
    private IDisposable? stateSubscription;
    private TrackedDolly? pathFollower;
    private GameManager? gameManager;
    private int framedWidth, framedHeight;
    private float rootLift;

    public PathGroupType defaultType;
    public List<CameraPathGroup> pathGroups = new();

    /// <summary>The virtual camera this controller drives; the scene's world virtual camera unless set before it wakes.</summary>
    public VirtualCamera? virtualCamera;

    public IReadOnlyList<CameraPathGroup> PathGroups => pathGroups;

    public Observable<DirectionType> OnSwipe => onSwipe;

    public Observable<CameraMoveData> OnMove => onMove;

    public Observable<Unit> OnReset => onReset;

    public bool IsMove { get; private set; }

    public CameraPathGroup? CurrentPathGroup { get; private set; }

    /// <summary>The game state the swipes and group resets follow; the game manager's of the root "world" unless set.</summary>
    public StateData? State { get; set; }

    public VirtualCamera? WorldCamera => virtualCamera ?? WorldSceneCameraUtils.CinemaWorldCamera;

    public static float NormalCameraSize => WorldSceneCameraUtils.CalcWorldOrthographicSize();

    public float PathPosition => pathFollower?.PathPosition ?? 0f;

    protected override void Awake()
    {
        pathFollower = WorldCamera?.AddTrackedDolly();
        if (WorldSceneCameraUtils.WorldCamera?.GetComponent<OrthographicScaler>() is { } scaler) scaler.Enabled = false;
        LiftRoot();
    }

    /// <summary>A taller view lifts the paths by half of its extra size.</summary>
    private void LiftRoot()
    {
        framedWidth = Engine.Platform.Screen.Width;
        framedHeight = Engine.Platform.Screen.Height;
        float lift = (WorldSceneCameraUtils.defaultHeightCoef - NormalCameraSize) * -0.5f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + lift - rootLift, p.Z);
        rootLift = lift;
    }

    /// <summary>A window resized: framed as a scene built at the new size; a step under way ends at the old size first, and a minimized window, of no size, keeps its framing.</summary>
    protected override void Update()
    {
        int width = Engine.Platform.Screen.Width, height = Engine.Platform.Screen.Height;
        if (!IsMove && (width != framedWidth || height != framedHeight) && width > 0 && height > 0) Reframe();
    }

    /// <summary>The paths' lift and the lens of the path the camera stands on, for the screen's size now.</summary>
    public void Reframe()
    {
        LiftRoot();
        var group = CurrentPathGroup;
        if (group == null || WorldCamera == null) return;
        var on = group.paths.FirstOrDefault(c => pathFollower != null && ReferenceEquals(c.path, pathFollower.Path)) ?? group.paths[0];
        WorldCamera.OrthographicSize = NormalCameraSize * on.scale;
    }

    protected override void Start()
    {
        var root = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world) : null;
        root?.Add(this);
        gameManager = root?.Get<GameManager>();
        State ??= gameManager?.World.GameState?.state;
        Gestures.FingerSwipe += HandleFingerSwipe;
        stateSubscription = State?.Subscribe(GameStateChanged);
    }

    protected override void OnDestroy()
    {
        Gestures.FingerSwipe -= HandleFingerSwipe;
        stateSubscription?.Dispose();
    }

    public void HandleFingerSwipe(Finger finger)
    {
        if (State?.Value != GameState.State.Menu) return;
        var d = finger.SwipeScreenDelta;
        // screen y grows downwards; the grid's Up is up on the screen. A swipe of no length has no
        // direction vector in the table, which reads as Up
        var n = d.LengthSquared() == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.X, -d.Y));
        var grid = new Vector2(MathF.Round(n.X, MidpointRounding.ToEven), MathF.Round(n.Y, MidpointRounding.ToEven));
        onSwipe.OnNext(CameraPath.GetDirectionType(grid));
    }

    public void GameStateChanged(StateData state)
    {
        if (state.Value == GameState.State.Menu) SetPathGroup(defaultType);
    }

    public void SetPathGroup(PathGroupType type)
    {
        var group = pathGroups.FirstOrDefault(g => g.type == type) ?? throw new InvalidOperationException($"The camera has no {type} path group.");
        if (group.paths.Count == 0) throw new InvalidOperationException($"The camera's {type} path group has no paths.");
        CurrentPathGroup = group;
        var first = group.paths[0];
        if (pathFollower != null)
        {
            pathFollower.Path = first.path;
            pathFollower.PathPosition = 0f;
        }
        if (WorldCamera != null) WorldCamera.OrthographicSize = NormalCameraSize * first.scale;
        onReset.OnNext(Unit.Default);
    }

    public CameraPath? SetPathByDirection(DirectionType d)
    {
        var group = CurrentPathGroup;
        if (group == null) return null;
        if (group.LastPath == null)
        {
            var found = group.paths.FirstOrDefault(p => p.forward == d);
            if (found == null) return null;
            group.SetPath(found);
        }
        return group.LastPath;
    }

    public async Task<CameraPath?> SetPathByType(PathType t)
    {
        var group = CurrentPathGroup;
        if (group == null) return null;
        var p = group.paths.FirstOrDefault(x => x.type == t);
        var last = group.LastPath;
        if (last == null && p == null) return null;
        if (last == null || ReferenceEquals(p, last))
        {
            group.SetPath(p);
            return p;
        }
        await MoveTo(last, last.backward, 0.3f);
        group.SetPath(p);
        return p;
    }

    public Task MoveTo(DirectionType directionType, float duration) => MoveTo(SetPathByDirection(directionType), directionType, duration);

    public Task MoveTo(CameraPath? cameraPath, float duration)
    {
        if (cameraPath == null) return Task.CompletedTask;
        var d = (int)PathPosition == 0 ? cameraPath.forward : cameraPath.backward;
        return MoveTo(cameraPath, d, duration);
    }

    public async Task MoveTo(CameraPath? cameraPath, DirectionType d, float duration)
    {
        if (cameraPath == null || pathFollower == null) return;
        IsMove = true;
        try
        {
            int n = cameraPath.WaypointCount;
            int current = Math.Clamp((int)PathPosition, 0, Math.Max(0, n - 1));
            int next = cameraPath.GetNextSegmentIndex(d, current, n);
            if (next != current && cameraPath.path != null)
            {
                var dolly = cameraPath.path;
                pathFollower.Path = dolly;
                var vcam = WorldCamera;
                if (vcam != null)
                    _ = Tween.To(() => vcam.OrthographicSize, v => vcam.OrthographicSize = v, NormalCameraSize * cameraPath.scale, duration).SetTarget(vcam);
                var follower = pathFollower;
                await Tween.To(() => follower.PathPosition, v =>
                {
                    onMove.OnNext(new CameraMoveData(cameraPath.type, dolly.EvaluatePosition(follower.PathPosition) - dolly.EvaluatePosition(v)));
                    follower.PathPosition = v;
                }, next, duration).SetTarget(follower);
            }
            int ended = next != current ? next : current;
            if (ended == 0) CurrentPathGroup?.Reset();
        }
        finally
        {
            IsMove = false;
        }
    }
}
