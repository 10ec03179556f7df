using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>
/// The four pointers at the edges of the map's view. Its own rectangle is the visible area: each
/// point of interest outside it counts for the side whose triangle (between the rectangle's
/// diagonals) holds it, and that side's pointer leads to the nearest one. Recomputed when the map
/// moves or zooms and when a point's interest changes.
/// </summary>
public sealed class EventsPointerContainer : BaseContainer
{
    public readonly Subject<Transform?> onPointerClick = new();
    public List<EventPointer> eventPointers = new();
    public float upAngle;
    public float downAngle;
    public Vector2 upRightCorner;
    public Vector2 downLeftCorner;
    public RectTransform? rectTransform;
    public readonly List<EventTarget> locations = new();
    public readonly Dictionary<DirectionType, EventPointer> eventPointerDict = new();

    /// <summary>What the pointers keep off (the map's names and pins); none: they stand where their targets put them.</summary>
    public IPointerObstacles? obstacles;

    private readonly List<(EventTarget Target, Vector2 Local, float Distance)> candidates = new();
    private readonly List<Rect> obstacleBoxes = new();
    private readonly Vector2[] nearest = new Vector2[4];
    private bool started;

    public Observable<Transform?> OnPointerClick => onPointerClick;

    /// <summary>
    /// Sets the pointers up over the map's locations: every location that is not a storyline
    /// level, and the storyline levels that are playable now. Each move or zoom of the map's
    /// scroll view recomputes them.
    /// </summary>
    public void Init(IEnumerable<LocationItem> locationItems, ScrollRect? scroll)
    {
        var targets = locationItems
            .Where(static l => l.type != LocationType.Storyline || l.isActive.Value)
            .Select(static l => new EventTarget(l.Transform, l.isInterestPoint));
        var moves = scroll == null
            ? null
            : Observable.FromEvent<Vector2>(h => scroll.OnValueChanged.AddListener(h), h => scroll.OnValueChanged.RemoveListener(h));
        Init(targets, moves);
    }

    /// <summary>Sets the pointers up over the given points; each value of <paramref name="moves"/> (the map moved) recomputes them.</summary>
    public void Init(IEnumerable<EventTarget> targets, Observable<Vector2>? moves)
    {
        InitContainer();
        InitRectParams();
        InitEventPointers();
        InitTargets(targets);
        moves?.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        started = true;
        UpdateView();
    }

    /// <summary>
    /// A view laid out at a new size (the window resized while the map is open) takes its edges and
    /// slide ranges again: the pointers kept the old ones and stood past the edges of a smaller view.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!started || rectTransform == null) return;
        var r = rectTransform.Rect;
        if (r.XMax == upRightCorner.X && r.YMax == upRightCorner.Y && r.X == downLeftCorner.X && r.Y == downLeftCorner.Y)
        {
            // names move without the map moving (a card over it, a zoom's settling): the pointers follow them
            PlaceShown();
            return;
        }
        InitRectParams();
        foreach (var pointer in eventPointers) pointer.SetRange(upRightCorner, downLeftCorner);
        UpdateView();
    }

    /// <summary>The shown pointers placed again off the obstacles as they stand now.</summary>
    private void PlaceShown()
    {
        if (obstacles == null) return;
        bool any = false;
        foreach (var pointer in eventPointers) any |= pointer.SceneObject.ActiveSelf;
        if (!any) return;
        CollectObstacles();
        foreach (var pointer in eventPointers)
        {
            if (!pointer.SceneObject.ActiveSelf) continue;
            pointer.Place(NearestOf(pointer), obstacleBoxes);
            obstacleBoxes.Add(pointer.Box);
        }
    }

    private void CollectObstacles()
    {
        obstacleBoxes.Clear();
        obstacles?.CollectObstacles(Transform, obstacleBoxes);
    }

    private Vector2 NearestOf(EventPointer pointer) => (int)pointer.direction < nearest.Length ? nearest[(int)pointer.direction] : Vector2.Zero;

    /// <summary>Each shown pointer over a name or a marker, with that box (for the gallery's look at the map).</summary>
    public IEnumerable<(EventPointer Pointer, Rect Box)> PointersOverObstacles()
    {
        var boxes = new List<Rect>();
        obstacles?.CollectObstacles(Transform, boxes);
        foreach (var pointer in eventPointers)
        {
            if (!pointer.SceneObject.ActiveInHierarchy) continue;
            var own = pointer.Box;
            foreach (var box in boxes)
                if (MathF.Min(own.XMax, box.XMax) - MathF.Max(own.X, box.X) > 1f && MathF.Min(own.YMax, box.YMax) - MathF.Max(own.Y, box.Y) > 1f)
                    yield return (pointer, box);
        }
    }

    /// <summary>The visible rectangle in the container's own space and the angles of its diagonals from the up direction.</summary>
    public void InitRectParams()
    {
        rectTransform ??= RectTransform.Of(SceneObject);
        var r = rectTransform.Rect;
        upRightCorner = new Vector2(r.XMax, r.YMax);
        downLeftCorner = new Vector2(r.X, r.Y);
        upAngle = AngleFromUp(-upRightCorner);
        downAngle = AngleFromUp(-new Vector2(r.XMax, r.Y));
    }

    public void InitEventPointers()
    {
        eventPointerDict.Clear();
        foreach (var pointer in eventPointers)
        {
            pointer.Init(upRightCorner, downLeftCorner);
            pointer.onClick.Subscribe(this, static (t, c) => c.onPointerClick.OnNext(t)).AddTo(Disposables);
            eventPointerDict[pointer.direction] = pointer;
        }
    }

    public void InitTargets(IEnumerable<EventTarget> targets)
    {
        locations.Clear();
        locations.AddRange(targets);
        foreach (var target in locations)
            target.IsInterestPoint.Skip(1).Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
    }

    /// <summary>One pass: counts the points outside the view by direction; each pointer keeps the nearest.</summary>
    public void UpdateView()
    {
        foreach (var pointer in eventPointers) pointer.ResetData();
        candidates.Clear();
        foreach (var target in locations)
        {
            if (!target.IsInterestPoint.CurrentValue || target.Transform.SceneObject.IsDestroyed) continue;
            var local = Local(target.Transform.Position);
            if (CheckInContainer(local)) continue;
            candidates.Add((target, local, local.LengthSquared()));
        }
        // farthest first, so each pointer ends on its nearest point
        candidates.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (target, local, _) in candidates)
        {
            var direction = GetDirection(local);
            if (!eventPointerDict.TryGetValue(direction, out var pointer)) continue;
            pointer.SetData(pointer.count + 1, target.Transform);
            nearest[(int)direction] = local;
        }
        CollectObstacles();
        // each pointer also keeps off the ones placed before it
        foreach (var pointer in eventPointers)
        {
            pointer.UpdateView(NearestOf(pointer), obstacles == null ? null : obstacleBoxes);
            if (obstacles != null && pointer.count > 0) obstacleBoxes.Add(pointer.Box);
        }
    }

    /// <summary>The side of the view a point (in the container's space) lies beyond.</summary>
    public DirectionType GetDirection(Vector2 local)
    {
        float angle = AngleFromUp(-local);
        if (downAngle < angle && angle < upAngle) return -local.X > 0f ? DirectionType.Left : DirectionType.Right;
        return -local.Y > 0f ? DirectionType.Down : DirectionType.Up;
    }

    /// <summary>Squared distance from the container's centre, in x and y.</summary>
    public float GetDistance(Vector3 worldPosition) => Local(worldPosition).LengthSquared();

    /// <summary>Strictly inside the view: a point on its border counts as outside.</summary>
    public bool CheckInContainer(Vector2 local) =>
        downLeftCorner.X < local.X && local.X < upRightCorner.X && downLeftCorner.Y < local.Y && local.Y < upRightCorner.Y;

    private Vector2 Local(Vector3 worldPosition)
    {
        var p = Transform.InverseTransformPoint(worldPosition);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Degrees between a vector and the up direction (0 for a vector of no length).</summary>
    public static float AngleFromUp(Vector2 v)
    {
        float length = v.Length();
        if (length < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * 180f / MathF.PI;
    }

    protected override void OnDestroy()
    {
        onPointerClick.Dispose();
        base.OnDestroy();
    }
}
