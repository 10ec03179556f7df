using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview.Cameras.Inertia;

/// <summary>
/// The world camera of both screen sets: it keeps the world virtual camera on the path of the
/// loaded location (menu or battle), turns a drag into a step that dies away with inertia and a
/// <see cref="MoveTo"/> into a constant-speed scroll, holds the camera inside the path's ends and
/// publishes every movement so the location's parallax layers can follow.
/// </summary>
public sealed class WorldCameraController : Component
{
    /// <summary>Decay rate of a drag step, per second.</summary>
    public const float inertia = 10f;

    private readonly Subject<Unit> onReset = new();
    private readonly Subject<Unit> onStopped = new();
    private readonly Subject<Vector3> onMove = new();
    private readonly Subject<Unit> onReframe = new();
    private readonly SerialDisposable initDisp = new();
    private Dictionary<PathType, CameraPath>? pathDict;
    private CameraPath? currentPath;
    private TrackedDolly? pathFollower;
    private IGameController? gameController;
    private float deltaPos;
    private float scrollDuration;
    private float? scrollSpeed;
    private bool isStopped = true;
    private int framedWidth, framedHeight;
    private float rootLift;

    /// <summary>The paths, set when the scene is built; keyed by type at the first <see cref="SetPath"/>.</summary>
    public List<CameraPath> paths = new();

    /// <summary>Where the controller takes the frame's view update from; the game controller of the root "world" unless set.</summary>
    public Func<Observable<float>?>? ViewUpdateSource { get; set; }

    public Observable<Unit> OnReset => onReset;

    /// <summary>One event when a scroll started by <see cref="MoveTo"/> ends or is cancelled.</summary>
    public Observable<Unit> OnStopped => onStopped;

    /// <summary>Per view update: the path's world point before the update minus the point after it.</summary>
    public Observable<Vector3> OnMove => onMove;

    /// <summary>After the screen's size changed: the lens and the paths' lifts are those of the new size; the location frames itself again.</summary>
    public Observable<Unit> OnReframe => onReframe;

    public CameraPath? CurrentPath => currentPath;

    public float CurrentPos => pathFollower?.PathPosition ?? 0f;

    public float DeltaPos => deltaPos;

    public bool IsScrolling => scrollSpeed != null;

    public VirtualCamera? Camera => WorldSceneCameraUtils.CinemaWorldCamera;

    public static float NormalCameraSize => WorldSceneCameraUtils.CalcWorldOrthographicSize();

    protected override void Awake()
    {
        pathFollower = Camera?.AddTrackedDolly();
        if (WorldSceneCameraUtils.WorldCamera?.GetComponent<OrthographicScaler>() is { } scaler) scaler.Enabled = false;
        UpdatePathRootPosition();
    }

    protected override void OnDestroy() => initDisp.Dispose();

    /// <summary>A taller view lifts the paths by half of its extra size.</summary>
    private void UpdatePathRootPosition()
    {
        framedWidth = Engine.Platform.Screen.Width;
        framedHeight = Engine.Platform.Screen.Height;
        float lift = (WorldSceneCameraUtils.defaultHeightCoef - NormalCameraSize) * -0.5f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + lift - rootLift, p.Z);
        rootLift = lift;
    }

    /// <summary>A window resized: the world is framed as a scene built at the new size would frame it (a minimized window, of no size, keeps its framing).</summary>
    protected override void Update()
    {
        int width = Engine.Platform.Screen.Width, height = Engine.Platform.Screen.Height;
        if ((width != framedWidth || height != framedHeight) && width > 0 && height > 0) Reframe();
    }

    /// <summary>Frames the world again for the screen's size now, the camera kept where it stands on its path.</summary>
    public void Reframe()
    {
        UpdatePathRootPosition();
        if (currentPath != null) ApplyLens(currentPath);
        onReframe.OnNext(Unit.Default);
    }

    /// <summary>Puts the camera at a path position at once: a drag's glide and a scroll end there.</summary>
    public void Place(float position)
    {
        deltaPos = 0f;
        scrollSpeed = null;
        scrollDuration = 0f;
        if (pathFollower?.Path is { IsDestroyed: false } path) pathFollower.PathPosition = Math.Clamp(position, path.MinPos, path.MaxPos);
    }

    /// <summary>The path's orthographic size for the screen now, and its lift so the view's lower edge stays where the lens puts it.</summary>
    private void ApplyLens(CameraPath path)
    {
        float width = Engine.Platform.Screen.Width, height = Engine.Platform.Screen.Height, size = path.OrthographicSize(width, height);
        if (path.path != null)
        {
            float lift = path.LiftFor(size, width, height);
            var local = path.path.Transform.LocalPosition;
            path.path.Transform.LocalPosition = new Vector3(local.X, local.Y + lift - path.lift, local.Z);
            path.lift = lift;
        }
        if (Camera != null) Camera.OrthographicSize = size;
    }

    /// <summary>Puts the camera on the path of a type at its start index and starts following the view updates.</summary>
    public void SetPath(PathType type)
    {
        if (pathDict == null)
        {
            // two paths of one type are a broken scene: the first path chosen says so
            pathDict = new Dictionary<PathType, CameraPath>();
            foreach (var p in paths) pathDict.Add(p.type, p);
        }
        if (!pathDict.TryGetValue(type, out var path))
            throw new InvalidOperationException($"The world camera has no {type} path.");
        scrollSpeed = null;
        currentPath = path;
        if (pathFollower != null)
        {
            pathFollower.Path = path.path;
            pathFollower.PathPosition = path.startIndex;
        }
        ApplyLens(path);
        onReset.OnNext(Unit.Default);
        initDisp.Disposable = null;
        var updates = ViewUpdateSource != null ? ViewUpdateSource() : GameControllerUpdates();
        if (updates != null) initDisp.Disposable = updates.Subscribe(this, static (_, self) => self.ViewUpdate());
    }

    private Observable<float>? GameControllerUpdates()
    {
        if (gameController == null && DInjector.HasRootWithTag(CompositionTag.world))
            gameController = WorldServices.GameController(DInjector.GetCompositionRoot(CompositionTag.world));
        return gameController?.OnViewUpdate;
    }

    /// <summary>A drag step for the next update; cancels a scroll.</summary>
    public void Move(float deltaPos)
    {
        this.deltaPos = deltaPos;
        scrollSpeed = null;
        scrollDuration = 0f;
    }

    /// <summary>Scrolls to a path position at constant speed in <paramref name="duration"/> seconds (at least 0.01).</summary>
    public void MoveTo(float targetPos, float duration)
    {
        duration = MathF.Max(duration, 0.01f);
        scrollDuration = duration;
        scrollSpeed = (targetPos - CurrentPos) / duration;
    }

    public void ViewUpdate()
    {
        float dt = Time.DeltaTime;
        CheckTargetPos(dt);
        CheckAutoScrollStopped();
        UpdateCurrentPos();
        UpdateInertia(dt);
    }

    private void CheckTargetPos(float dt)
    {
        if (scrollSpeed is not { } speed) return;
        if (scrollDuration > 0f)
        {
            deltaPos = speed * MathF.Min(scrollDuration, dt);
            scrollDuration = MathF.Max(scrollDuration - dt, 0f);
        }
        else
        {
            deltaPos = 0f;
            scrollDuration = 0f;
            scrollSpeed = null;
        }
    }

    private void CheckAutoScrollStopped()
    {
        if (!isStopped && scrollSpeed == null)
        {
            isStopped = true;
            onStopped.OnNext(Unit.Default);
        }
        else if (scrollSpeed != null) isStopped = false;
    }

    private void UpdateCurrentPos()
    {
        var path = pathFollower?.Path;
        if (pathFollower == null || path == null || path.IsDestroyed)
        {
            onMove.OnNext(Vector3.Zero);
            return;
        }
        float p = pathFollower.PathPosition;
        onMove.OnNext(path.EvaluatePosition(p) - path.EvaluatePosition(p + deltaPos));
        pathFollower.PathPosition = Math.Clamp(p + deltaPos, path.MinPos, path.MaxPos);
    }

    private void UpdateInertia(float dt) => deltaPos = CalcInertia(deltaPos, inertia, dt);

    /// <summary>The step shrinks by (1 − inertia × dt) and stops at zero instead of reversing.</summary>
    public static float CalcInertia(float value, float inertia, float dt)
    {
        if (MathF.Abs(value) < 1e-6f) return 0f;
        float next = value - value * inertia * dt;
        return value > 0f ? Math.Clamp(next, 0f, float.MaxValue) : Math.Clamp(next, -float.MaxValue, 0f);
    }
}
