using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.TouchGestures;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// Moves and zooms the map: one finger (the left button) pans, two fingers pinch around their
/// centre (the wheel stands in for them, a notch stepping one level; the right button drags them), a released zoom settles on
/// one of its three snap levels, a selected location glides to its focus point while the map zooms
/// in fully under a fading highlight. A tap on a pin opens its location; touching the map while a
/// location is open closes it. Positions are kept in the viewport's own units.
/// </summary>
public sealed class ControlsContainer : BaseContainer, Menu.Pointers.IPointerObstacles
{
    public const string MapLayer = "Map";
    public const float FadeDuration = 0.2f;
    public const float GlideRate = 10f;

    /// <summary>Zoom parameter → scale of the picture; keys 0 to 4 are the lowest zoom, the three snap levels and the highest zoom.</summary>
    public AnimationCurve layerScaleCurve = new(new Keyframe(-0.04f, 0.5f), new Keyframe(-0.03f, 0.8f), new Keyframe(0f, 2.5f), new Keyframe(0.01f, 3.5f));

    public List<FocusPoint> focusPoints = new();
    public CanvasGroup? focusImage;
    public ScrollRect? scroll;
    public RectTransform? contentRect;

    private readonly Dictionary<FocusType, RectTransform> focusPointsDict = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<ZoomFollower> followers = new();

    /// <summary>Each region with the range of its names in <see cref="followers"/>.</summary>
    private readonly List<(RectTransform Region, RegionItem? Item, int Start, int Count)> labelGroups = new();
    private readonly List<Rect> pinBoxes = new();
    private readonly List<MapFraming.PinSpan> pinSpans = new();
    private readonly List<Rect> labelObstacles = new();
    private RectTransform? cover;
    private Rect[] groupBoxes = [];
    private Vector2[] groupMoves = [];
    private bool[] groupPlaced = [];
    private float[] groupNeed = [];
    private int[] groupOrder = [];
    private MapLocations? locations;
    private MapZoom zoom;
    private float currentScale;
    private float scaleDelta;
    private Vector2 deltaPos;
    private Vector2 lastFocusPos;
    private SceneObject? targetTransform;
    private LocationItem? targetLocation;
    private bool scrollOn = true;
    private float? wheelFrom;
    private float wheelGoal;
    private bool wheelIn;
    private bool inited;
    private bool handlersOn;

    public FocusType FocusType { get; private set; }

    public float CurrentScale => currentScale;

    public MapZoom Zoom => zoom;

    public LocationItem? TargetLocation => targetLocation;

    public SceneObject? TargetTransform => targetTransform;

    public bool ScrollOn => scrollOn;

    public MapLocations? Locations => locations;

    /// <summary>The last storyline slot that takes taps.</summary>
    public LocationItem? LastStoryline => locations?.Last(static l => l.type == Config.Locations.LocationType.Storyline && l.isActive.Value);

    public LocationItem? FirstSettlement => First(Config.Locations.LocationType.Settlement);

    public LocationItem? FirstCaravan => First(Config.Locations.LocationType.Caravan);

    public LocationItem? FirstHive => First(Config.Locations.LocationType.Hive);

    private RectTransform Viewport => scroll?.Viewport ?? (scroll != null ? RectTransform.Of(scroll.SceneObject) : RectTransform.Of(SceneObject));

    public void Init(MapLocations mapLocations, ScrollRect scrollView)
    {
        InitContainer();
        scroll = scrollView;
        locations = mapLocations;
        contentRect = scrollView.Content;
        var keys = layerScaleCurve.Keys;
        if (keys.Length < 4)
        {
            Log.Error($"{Name}: the zoom curve needs at least four keys; the map does not move.");
            return;
        }
        // a curve of four keys has no key above the closest snap level: its last key is both
        var max = keys.Length > 4 ? keys[4] : keys[3];
        zoom = new MapZoom(keys[0].Time, keys[1].Time, keys[2].Time, keys[3].Time, max.Time);
        currentScale = zoom.MidFix;
        if (contentRect != null)
        {
            contentRect.SceneObject.GetComponentsInChildren(followers, includeInactive: true);
            LiftLabels(contentRect);
        }
        focusPointsDict.Clear();
        foreach (var point in focusPoints)
            if (point.point != null) focusPointsDict[point.type] = point.point;
        int slots = 0;
        foreach (var region in mapLocations.Regions) slots += region.locations.Count;
        pinBoxes.Capacity = pinSpans.Capacity = labelObstacles.Capacity = Math.Max(slots, 1);
        InitContentParams();
        Gestures.GestureUpdate += HandleGesture;
        Gestures.FingerDown += HandleFingerDown;
        Gestures.FingerUpdate += HandleFingerUpdate;
        handlersOn = true;
        inited = true;
        SelectLastStoryline();
    }

    public void SelectLastStoryline()
    {
        if (Services.GameState?.debugState.locationAutoFocusOn == true && LastStoryline is { } last) last.Select();
    }

    public void InitContentParams()
    {
        UpdateFocusType();
        if (contentRect == null || locations == null) return;
        var start = LastStoryline;
        if (start == null)
            foreach (var item in locations)
                start = item;
        if (start != null)
        {
            var at = ToViewport(start.SceneObject.Transform.Position);
            contentRect.AnchoredPosition += lastFocusPos - at;
        }
        float old = contentRect.Transform.LocalScale.X;
        float next = layerScaleCurve.Evaluate(currentScale);
        var local = ToContent(lastFocusPos);
        SetScale(next);
        contentRect.AnchoredPosition += (old - next) * local;
        ClampContent(next);
        ScaleMarks(currentScale);
        RestNow();
        foreach (var item in locations)
        {
            item.onSelect.Subscribe((this, item), static (_, s) => s.Item1.SelectLocation(s.item)).AddTo(Disposables);
            item.onDeselect.Subscribe(this, static (_, c) => c.DeselectLocation()).AddTo(Disposables);
        }
    }

    protected override void Update()
    {
        if (!inited) return;
        ViewUpdate(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame: focus, glide, snap zoom, highlight, the picture's move and the pan's coasting.</summary>
    public void ViewUpdate(float deltaTime)
    {
        UpdateFocusType();
        CheckTargetPoint(deltaTime);
        UpdateAutoFocus();
        UpdateFocusImage(deltaTime);
        UpdateContentTransform(deltaTime);
        UpdateInertia(deltaTime);
        UpdateRest(deltaTime);
    }

    public void UpdateFocusType()
    {
        FocusType = Gestures.FingerCount > 1 ? FocusType.Pinch : targetLocation != null ? FocusType.Location : FocusType.Center;
        if (focusPointsDict.TryGetValue(FocusType, out var point)) lastFocusPos = ToViewport(point.Transform.Position);
    }

    public void CheckTargetPoint(float deltaTime)
    {
        if (targetTransform == null || targetTransform.IsDestroyed) return;
        var target = ToViewport(targetTransform.Transform.Position);
        // a glide to a point (not to a selected location) ends there, so the view may come to rest
        if (targetLocation == null && Vector2.DistanceSquared(target, lastFocusPos) < 0.25f)
        {
            targetTransform = null;
            return;
        }
        deltaPos = (target - lastFocusPos) * (-GlideRate * deltaTime);
    }

    public void UpdateAutoFocus()
    {
        if (Gestures.FingerCount > 1)
        {
            // real fingers settle by the levels' thresholds alone
            if (!Gestures.WheelPinching) wheelFrom = null;
            else if (Input.MouseScrollDelta.Y != 0f)
            {
                // a notch while the last one still settles steps on from the level that one goes to
                wheelFrom = wheelFrom != null ? wheelGoal : zoom.SnapTarget(currentScale);
                wheelIn = Input.MouseScrollDelta.Y > 0f;
                wheelGoal = zoom.WheelTarget(wheelFrom.Value, currentScale, wheelIn);
            }
            return;
        }
        if (wheelFrom is float from && targetLocation == null)
        {
            wheelGoal = zoom.WheelTarget(from, currentScale, wheelIn);
            if (MathF.Abs(wheelGoal - currentScale) >= 1e-4f)
            {
                scaleDelta = (wheelGoal - currentScale) * MapZoom.AutoScaleFactor;
                return;
            }
        }
        wheelFrom = null;
        scaleDelta = zoom.SnapSpeed(currentScale, targetLocation != null, scaleDelta);
    }

    public void UpdateFocusImage(float deltaTime)
    {
        if (focusImage == null) return;
        bool on = FocusType == FocusType.Location && targetTransform != null && !targetTransform.IsDestroyed;
        if (on)
        {
            var rt = RectTransform.Of(focusImage.SceneObject);
            rt.Transform.Position = targetTransform!.Transform.Position;
        }
        float goal = FocusType == FocusType.Location ? 1f : 0f;
        float step = deltaTime / FadeDuration;
        focusImage.Alpha = focusImage.Alpha < goal ? MathF.Min(goal, focusImage.Alpha + step) : MathF.Max(goal, focusImage.Alpha - step);
    }

    public void UpdateContentTransform(float deltaTime)
    {
        if (contentRect == null) return;
        var local = ToContent(lastFocusPos);
        float a = layerScaleCurve.Evaluate(currentScale);
        float t = zoom.Step(currentScale, scaleDelta, deltaTime);
        float b = layerScaleCurve.Evaluate(t);
        SetScale(b);
        contentRect.AnchoredPosition += (a - b) * local + deltaPos;
        ClampContent(b);
        ScaleMarks(t);
        currentScale = t;
    }

    /// <summary>Sets the zoom at once around the current focus (a snap level stays where it is put).</summary>
    public void JumpTo(float zoomValue)
    {
        if (contentRect == null) return;
        UpdateFocusType();
        float t = Math.Clamp(zoomValue, zoom.Min, zoom.Max);
        var local = ToContent(lastFocusPos);
        float a = layerScaleCurve.Evaluate(currentScale), b = layerScaleCurve.Evaluate(t);
        SetScale(b);
        contentRect.AnchoredPosition += (a - b) * local;
        ClampContent(b);
        ScaleMarks(t);
        currentScale = t;
        scaleDelta = 0f;
        wheelFrom = null;
        RestNow();
    }

    /// <summary>
    /// A view at rest (no finger, no glide, no coasting, the zoom on its level, no location open)
    /// moves, as a short glide, to where every pin it shows is whole and clear of the bars.
    /// </summary>
    public void UpdateRest(float deltaTime)
    {
        if (!AtRest()) return;
        var shift = RestShift();
        if (shift == Vector2.Zero) return;
        if (shift.LengthSquared() > 1f) shift *= MathF.Min(1f, GlideRate * deltaTime);
        contentRect!.AnchoredPosition += shift;
        KeepLabelsInView();
    }

    /// <summary>Puts a point of the map at once on a focus point (as far as the picture's edges allow), then lets the view rest.</summary>
    public void FrameOn(SceneObject target, FocusType focus)
    {
        if (contentRect == null || target.IsDestroyed || !focusPointsDict.TryGetValue(focus, out var point)) return;
        contentRect.AnchoredPosition += ToViewport(point.Transform.Position) - ToViewport(target.Transform.Position);
        ClampContent(contentRect.Transform.LocalScale.X);
        KeepLabelsInView();
        RestNow();
    }

    /// <summary>
    /// The card a screen over the map stands on it (none: null): a resting view keeps pins wholly
    /// under it or wholly beside it, so none shows cut by its edge.
    /// </summary>
    public void SetCover(RectTransform? card)
    {
        cover = card;
        RestNow();
    }

    /// <summary>The rest's move at once (a view set by code: the opening, a jump, the gallery's framing).</summary>
    public void RestNow()
    {
        if (contentRect == null || targetLocation != null) return;
        var shift = RestShift();
        if (shift == Vector2.Zero) return;
        contentRect.AnchoredPosition += shift;
        KeepLabelsInView();
    }

    private bool AtRest() =>
        contentRect != null && targetLocation == null && targetTransform == null && Gestures.FingerCount == 0
        && deltaPos.LengthSquared() < 0.01f && MathF.Abs(zoom.SnapTarget(currentScale) - currentScale) < 1e-4f;

    /// <summary>
    /// The move of the picture (viewport units) after which no pin is cut by the window or lies
    /// under the currency bar or the buttons' row: up and down first, then sideways.
    /// </summary>
    public Vector2 RestShift()
    {
        if (contentRect == null || locations == null) return Vector2.Zero;
        var view = Viewport.Rect;
        var room = Room(view);
        if (room.Width <= 0f || room.Height <= 0f) return Vector2.Zero;
        pinBoxes.Clear();
        foreach (var item in locations)
            if (PinBox(item, out var box)) pinBoxes.Add(box);
        if (pinBoxes.Count == 0) return Vector2.Zero;
        var (min, max) = MoveRange();
        bool covered = CoverBox(out var card);
        pinSpans.Clear();
        foreach (var b in pinBoxes)
        {
            if (b.XMax <= view.X || b.X >= view.XMax) continue;
            bool under = covered && b.XMax > card.X && b.X < card.XMax;
            pinSpans.Add(new MapFraming.PinSpan(b.Y, b.YMax, b.YMax > view.Y && b.Y < view.YMax, under ? card.Y : float.NaN, under ? card.YMax : float.NaN));
        }
        float dy = MapFraming.RestShift(pinSpans, room.Y, room.YMax, view.Y, view.YMax, min.Y, max.Y);
        pinSpans.Clear();
        foreach (var b in pinBoxes)
        {
            if (b.YMax + dy <= view.Y || b.Y + dy >= view.YMax) continue;
            bool under = covered && b.YMax + dy > card.Y && b.Y + dy < card.YMax;
            pinSpans.Add(new MapFraming.PinSpan(b.X, b.XMax, b.XMax > view.X && b.X < view.XMax, under ? card.X : float.NaN, under ? card.XMax : float.NaN));
        }
        float dx = MapFraming.RestShift(pinSpans, room.X, room.XMax, view.X, view.XMax, min.X, max.X);
        return new Vector2(MathF.Abs(dx) < 0.01f ? 0f : dx, MathF.Abs(dy) < 0.01f ? 0f : dy);
    }

    /// <summary>The pins partly in the window but not inside the map's room, or cut by the edge of a card over the map (for the gallery's look at the map).</summary>
    public IEnumerable<(SceneObject Pin, Rect Box)> PinsOutOfRoom()
    {
        if (locations == null) yield break;
        var view = Viewport.Rect;
        var room = Room(view);
        bool covered = CoverBox(out var card);
        foreach (var item in locations)
        {
            if (!PinBox(item, out var box)) continue;
            if (box.XMax <= view.X + 1f || box.X >= view.XMax - 1f || box.YMax <= view.Y + 1f || box.Y >= view.YMax - 1f) continue;
            // a pin the card over the map hides whole is not seen; one its edge cuts is
            bool under = covered && box.XMax > card.X + 1f && box.X < card.XMax - 1f && box.YMax > card.Y + 1f && box.Y < card.YMax - 1f;
            if (under && box.X >= card.X - 1f && box.XMax <= card.XMax + 1f && box.Y >= card.Y - 1f && box.YMax <= card.YMax + 1f) continue;
            if (under || box.X < room.X - 1f || box.XMax > room.XMax + 1f || box.Y < room.Y - 1f || box.YMax > room.YMax + 1f) yield return (item.Pin!.SceneObject, box);
        }
    }

    /// <summary>The card over the map in the viewport's units, while one is shown.</summary>
    private bool CoverBox(out Rect box)
    {
        box = default;
        if (cover == null || cover.IsDestroyed || !cover.SceneObject.ActiveInHierarchy) return false;
        var canvas = cover.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        var screen = UiScene.ScreenBounds(cover, canvas);
        var a = ToViewport(new Vector2(screen.X, screen.Y));
        var b = ToViewport(new Vector2(screen.XMax, screen.YMax));
        box = Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return box.Width > 0f && box.Height > 0f;
    }

    /// <summary>A shown pin's box in the viewport: its picture with the plates, badges and countdowns it shows.</summary>
    private bool PinBox(LocationItem item, out Rect box) => PinBox(item, Viewport.Transform, out box);

    private static bool PinBox(LocationItem item, Transform space, out Rect box)
    {
        box = default;
        var pin = item.Pin;
        if (pin == null || pin.IsDestroyed || !pin.SceneObject.ActiveInHierarchy) return false;
        box = BoxIn(RectTransform.Of(pin.SceneObject), space);
        var parts = pin.SceneObject.Children;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.ActiveSelf || !Drawn(part)) continue;
            var b = BoxIn(RectTransform.Of(part), space);
            box = Rect.FromMinMax(MathF.Min(box.X, b.X), MathF.Min(box.Y, b.Y), MathF.Max(box.XMax, b.XMax), MathF.Max(box.YMax, b.YMax));
        }
        return true;
    }

    private static bool Drawn(SceneObject part)
    {
        if (part.GetComponent<Graphic>() is { Enabled: true }) return true;
        var inner = part.Children;
        for (int i = 0; i < inner.Count; i++)
            if (inner[i].ActiveSelf) return true;
        return false;
    }

    /// <summary>How far the picture may move from where it is before it would uncover the viewport.</summary>
    private (Vector2 Min, Vector2 Max) MoveRange()
    {
        var scale = contentRect!.Transform.LocalScale.X;
        var size = contentRect.Size;
        var view = Viewport.Size;
        var p = contentRect.AnchoredPosition;
        float minX = MathF.Min(0f, view.X - scale * size.X);
        float maxY = MathF.Max(0f, scale * size.Y - view.Y);
        return (new Vector2(minX - p.X, -p.Y), new Vector2(-p.X, maxY - p.Y));
    }

    /// <summary>The view less the currency bar's band on top, the buttons' row at the bottom and a margin at the sides.</summary>
    private static Rect Room(Rect view) => Rect.FromMinMax(view.X + LabelSide, view.Y + LabelBottom, view.XMax - LabelSide, view.YMax - LabelTop);

    public void UpdateInertia(float deltaTime)
    {
        scaleDelta = 0f;
        if (deltaPos == Vector2.Zero) return;
        deltaPos = new Vector2(MapZoom.CalcInertia(deltaPos.X, MapZoom.Inertia, deltaTime), MapZoom.CalcInertia(deltaPos.Y, MapZoom.Inertia, deltaTime));
    }

    public static Vector2 ClampVector(Vector2 value, Vector2 min, Vector2 max) => Vector2.Clamp(value, min, max);

    /// <summary>Whether the first thing under the point is the map picture (not a pin, button or screen above it).</summary>
    public bool CheckMap(Vector2 screenPosition)
    {
        EventSystem.RaycastAll(screenPosition, hits);
        return hits.Count > 0 && hits[0].Layer == MapLayer;
    }

    public void HandleFingerDown(Finger finger)
    {
        if (!scrollOn || !CheckMap(finger.ScreenPosition)) return;
        targetTransform = null;
        if (targetLocation != null) Services.Router?.GoBack(false);
    }

    public void HandleFingerUpdate(Finger finger)
    {
        if (!scrollOn || Gestures.FingerCount != 1 || finger.ScreenDelta == Vector2.Zero || !CheckMap(finger.ScreenPosition)) return;
        deltaPos = ScreenDelta(finger.LastScreenPosition, finger.ScreenPosition);
    }

    public void HandleGesture(Gesture gesture)
    {
        if (!scrollOn || gesture.FingerCount != 2 || !CheckMap(gesture.ScreenCentre)) return;
        lastFocusPos = ToViewport(gesture.ScreenCentre);
        scaleDelta = 1f - gesture.PinchRatio;
        if (gesture.ScreenDelta != Vector2.Zero) deltaPos = ScreenDelta(gesture.ScreenCentre - gesture.ScreenDelta, gesture.ScreenCentre);
    }

    /// <summary>Opens the location's screen through the router; going back from it deselects the location.</summary>
    public void SelectLocation(LocationItem location) => SelectLocationAsync(location).Forget();

    private async Task SelectLocationAsync(LocationItem location)
    {
        // another location's card is open: it closes first, or the router would only hand the open card the new
        // location while it goes on showing the old one and its fight plays the new
        if (!ReferenceEquals(targetLocation, location)) CloseSelectedCard();
        scrollOn = false;
        targetLocation = location;
        targetTransform = location.SceneObject;
        var mapState = Services.GameState?.mapState;
        if (mapState != null)
        {
            mapState.currentRegion = location.Region;
            mapState.currentLocation.Value = location.Location;
        }
        try
        {
            var link = location.Pin?.LocationInfoLink ?? RoutLink.mapLocation;
            var rout = Services.Router == null ? null : await Services.Router.GoToAsync(link, location);
            if (rout == null)
            {
                if (ReferenceEquals(targetLocation, location)) location.Deselect();
                return;
            }
            var leave = new CompositeDisposable();
            rout.OnBack.Subscribe(this, static (_, c) =>
            {
                if (c.targetLocation != null && !c.targetLocation.IsDestroyed) c.targetLocation.Deselect();
            }).AddTo(leave);
            rout.OnUnloaded.Take(1).Subscribe(leave, static (_, d) => d.Dispose());
            leave.AddTo(Disposables);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            if (!IsDestroyed) scrollOn = true;
        }
    }

    public void DeselectLocation()
    {
        targetLocation = null;
        targetTransform = null;
        Services.GameState?.mapState.ResetToHomeRegion();
    }

    /// <summary>The map glides to a point (an off-screen pointer's target); a selected location is left first.</summary>
    public void SetTargetTransform(SceneObject target)
    {
        // the card of the location left closes with it: a card still open would fight the home location
        if (targetLocation != null && !CloseSelectedCard()) DeselectLocation();
        targetTransform = target;
    }

    /// <summary>
    /// The selected location's card, when it is the top screen, closes as a touch on the map closes it (going back
    /// deselects the location); false when no such card is open or it stayed.
    /// </summary>
    private bool CloseSelectedCard()
    {
        if (targetLocation == null || targetLocation.IsDestroyed || Services.Router is not { } router) return false;
        if (router.CurrentRout?.Link != (targetLocation.Pin?.LocationInfoLink ?? RoutLink.mapLocation)) return false;
        router.GoBack(false);
        return targetLocation == null;
    }

    /// <summary>The map glides to the first slot of a kind (storyline: the level on offer).</summary>
    public void GoToFirstPin(Config.Locations.LocationType type)
    {
        var item = type switch
        {
            Config.Locations.LocationType.Storyline => LastStoryline,
            Config.Locations.LocationType.Settlement => FirstSettlement,
            Config.Locations.LocationType.Caravan => FirstCaravan,
            Config.Locations.LocationType.Hive => FirstHive,
            _ => null,
        };
        if (item != null) targetTransform = item.SceneObject;
    }

    private LocationItem? First(Config.Locations.LocationType type)
    {
        if (locations == null) return null;
        foreach (var item in locations)
            if (item.type == type && item.isActive.Value) return item;
        return null;
    }

    /// <summary>Pins and the picture's names take their sizes for the zoom.</summary>
    private void ScaleMarks(float zoomValue)
    {
        if (locations != null)
            foreach (var item in locations) item.Pin!.Scale(zoomValue);
        for (int i = 0; i < followers.Count; i++) followers[i].Scale(zoomValue);
        KeepLabelsInView();
    }

    /// <summary>Room kept clear of a region's name: the currency bar's band on top, the buttons' row at the bottom, a margin at the sides.</summary>
    public const float LabelTop = MapScreen.TopBarHeight + Kit.Steps.S;
    public const float LabelBottom = Kit.Steps.ButtonHeight + 2f * Kit.Steps.L;
    public const float LabelSide = Kit.Steps.S;

    /// <summary>
    /// A region's name and lock plate move together, as little as needed, to stay inside the view
    /// below the currency bar while any of the region's land is there, and out of the window while
    /// none is; names pushed onto one another part.
    /// </summary>
    private void KeepLabelsInView()
    {
        var view = Viewport.Rect;
        var safe = Room(view);
        if (safe.Width <= 0f || safe.Height <= 0f || contentRect == null) return;
        float scale = contentRect.Transform.LocalScale.X;
        if (scale <= 0f) return;
        for (int g = 0; g < labelGroups.Count; g++)
        {
            var (region, item, start, count) = labelGroups[g];
            groupPlaced[g] = false;
            groupMoves[g] = Vector2.Zero;
            Rect labels = default;
            bool any = false;
            for (int j = start; j < start + count; j++)
            {
                var rt = RectTransform.Of(followers[j].SceneObject);
                rt.AnchoredPosition = followers[j].Home;
                if (!followers[j].SceneObject.ActiveSelf) continue;
                var box = InViewport(rt);
                labels = any ? Rect.FromMinMax(MathF.Min(labels.X, box.X), MathF.Min(labels.Y, box.Y), MathF.Max(labels.XMax, box.XMax), MathF.Max(labels.YMax, box.YMax)) : box;
                any = true;
            }
            if (!any) continue;
            var land = InViewport(region);
            if (!IslandReaches(land, safe))
            {
                // no land of it in the room: a name the window still shows (under a bar) leaves by the nearest edge
                if (labels.XMax > view.X && labels.X < view.XMax && labels.YMax > view.Y && labels.Y < view.YMax) groupMoves[g] = OutOf(labels, view);
                continue;
            }
            var shift = new Vector2(Into(labels.X, labels.XMax, safe.X, safe.XMax), Into(labels.Y, labels.YMax, safe.Y, safe.YMax));
            groupPlaced[g] = true;
            groupMoves[g] = shift;
            groupBoxes[g] = new Rect(labels.X + shift.X, labels.Y + shift.Y, labels.Width, labels.Height);
            // an open region's name is needed more than a closed one's; then the one with more land in view
            float w = MathF.Min(land.XMax, safe.XMax) - MathF.Max(land.X, safe.X), h = MathF.Min(land.YMax, safe.YMax) - MathF.Max(land.Y, safe.Y);
            groupNeed[g] = (item is { IsOpen: true } ? 1e12f : 0f) + w * h;
        }
        // names the view pushed onto a neighbour's move aside, the less needed one, and off the pins
        labelObstacles.Clear();
        if (locations != null)
            foreach (var item in locations)
                if (PinBox(item, out var pin) && pin.Overlaps(view)) labelObstacles.Add(pin);
        MapFraming.Separate(groupBoxes, groupMoves, groupPlaced, groupNeed, groupOrder, labelGroups.Count, safe, Kit.Steps.XS, labelObstacles);
        if (CoverBox(out var card))
            for (int g = 0; g < labelGroups.Count; g++)
                if (groupPlaced[g]) ClearOfCard(g, card, safe);
        for (int g = 0; g < labelGroups.Count; g++)
        {
            if (groupMoves[g] == Vector2.Zero) continue;
            var (_, _, start, count) = labelGroups[g];
            for (int j = start; j < start + count; j++)
                RectTransform.Of(followers[j].SceneObject).AnchoredPosition = followers[j].Home + groupMoves[g] / scale;
        }
    }

    /// <summary>
    /// A name that a card over the map cuts takes the shortest straight move to wholly beside the card
    /// (inside the room, clear of the other names) or wholly under it.
    /// </summary>
    private void ClearOfCard(int g, Rect card, Rect safe)
    {
        var box = groupBoxes[g];
        float gap = Kit.Steps.XS;
        // a plate is solid to its edge: one under the card keeps clear of its rounded corners
        var inner = Rect.FromMinMax(card.X + Kit.Steps.M, card.Y + Kit.Steps.M, card.XMax - Kit.Steps.M, card.YMax - Kit.Steps.M);
        bool meets = box.XMax > card.X + 1f && box.X < card.XMax - 1f && box.YMax > card.Y + 1f && box.Y < card.YMax - 1f;
        if (!meets || MapFraming.Inside(box, inner)) return;
        var best = Vector2.Zero;
        float bestLength = float.MaxValue;
        for (int d = 0; d < 5; d++)
        {
            var move = d switch
            {
                0 => new Vector2(card.X - gap - box.XMax, 0f),
                1 => new Vector2(card.XMax + gap - box.X, 0f),
                2 => new Vector2(0f, card.Y - gap - box.YMax),
                3 => new Vector2(0f, card.YMax + gap - box.Y),
                _ => new Vector2(Into(box.X, box.XMax, inner.X, inner.XMax), Into(box.Y, box.YMax, inner.Y, inner.YMax)),
            };
            float length = move.Length();
            if (length >= bestLength) continue;
            var moved = new Rect(box.X + move.X, box.Y + move.Y, box.Width, box.Height);
            if (d < 4 ? !MapFraming.Inside(moved, safe) || OverlapsOtherName(moved, g) : !MapFraming.Inside(moved, inner)) continue;
            best = move;
            bestLength = length;
        }
        if (bestLength == float.MaxValue) return;
        groupBoxes[g] = new Rect(box.X + best.X, box.Y + best.Y, box.Width, box.Height);
        groupMoves[g] += best;
    }

    /// <summary>Whether a box lies on another placed name or on a pin.</summary>
    private bool OverlapsOtherName(Rect box, int g)
    {
        var inner = new Rect(box.X + 0.5f, box.Y + 0.5f, MathF.Max(0f, box.Width - 1f), MathF.Max(0f, box.Height - 1f));
        for (int h = 0; h < labelGroups.Count; h++)
            if (h != g && groupPlaced[h] && groupBoxes[h].Overlaps(inner)) return true;
        foreach (var pin in labelObstacles)
            if (pin.Overlaps(inner)) return true;
        return false;
    }

    /// <summary>
    /// Whether a region's island (the oval its picture draws inside its box; the box's corners are
    /// sea) reaches into the room, so that a corner of its box over a neighbour's land keeps no name in view.
    /// </summary>
    public static bool IslandReaches(Rect box, Rect room)
    {
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var radii = new Vector2(box.Width, box.Height) * (Art.MapArt.CoastReach / 2f);
        if (radii.X <= 0f || radii.Y <= 0f) return false;
        var nearest = new Vector2(Math.Clamp(centre.X, room.X, room.XMax), Math.Clamp(centre.Y, room.Y, room.YMax));
        return ((nearest - centre) / radii).LengthSquared() < 1f;
    }

    /// <summary>The shortest straight move that takes a box wholly out of the view.</summary>
    private static Vector2 OutOf(Rect box, Rect view)
    {
        float down = view.Y - box.YMax, up = view.YMax - box.Y, left = view.X - box.XMax, right = view.XMax - box.X;
        float vertical = -down < up ? down : up, sideways = -left < right ? left : right;
        return MathF.Abs(vertical) <= MathF.Abs(sideways) ? new Vector2(0f, vertical) : new Vector2(sideways, 0f);
    }

    /// <summary>
    /// The regions' names move to one layer over all the land, so a name kept in view over a
    /// neighbour's land is not drawn under it; they take no taps, so the pins under them still do.
    /// </summary>
    private void LiftLabels(RectTransform content)
    {
        labelGroups.Clear();
        if (followers.Count == 0) return;
        var layer = RectTransform.Create("Labels", content.SceneObject);
        layer.Stretch();
        for (int i = 0; i < followers.Count;)
        {
            var region = followers[i].SceneObject.Parent;
            int start = i;
            while (i < followers.Count && followers[i].SceneObject.Parent == region) i++;
            if (region != null) labelGroups.Add((RectTransform.Of(region), region.GetComponent<RegionItem>(), start, i - start));
        }
        int n = labelGroups.Count;
        groupBoxes = new Rect[n];
        groupMoves = new Vector2[n];
        groupPlaced = new bool[n];
        groupNeed = new float[n];
        groupOrder = new int[n];
        foreach (var follower in followers)
        {
            follower.SceneObject.SetParent(layer.SceneObject, keepWorld: true);
            foreach (var graphic in follower.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        }
    }

    /// <summary>The region names partly in the view but not inside its room below the currency bar (for the gallery's look at the map).</summary>
    public IEnumerable<(SceneObject Label, Rect Box)> LabelsOutOfRoom()
    {
        var view = Viewport.Rect;
        var safe = Room(view);
        foreach (var follower in followers)
        {
            if (!follower.SceneObject.ActiveInHierarchy) continue;
            var box = InViewport(RectTransform.Of(follower.SceneObject));
            if (box.XMax <= view.X || box.X >= view.XMax || box.YMax <= view.Y || box.Y >= view.YMax) continue;
            if (box.X < safe.X - 1f || box.XMax > safe.XMax + 1f || box.Y < safe.Y - 1f || box.YMax > safe.YMax + 1f) yield return (follower.SceneObject, box);
        }
    }

    /// <summary>The move that brings [min, max] inside [low, high]; one too long for it keeps its start at low.</summary>
    public static float Into(float min, float max, float low, float high) =>
        max - min > high - low || min < low ? low - min : max > high ? high - max : 0f;

    private Rect InViewport(RectTransform rt) => BoxIn(rt, Viewport.Transform);

    /// <summary>The rect's box in another transform's space.</summary>
    internal static Rect BoxIn(RectTransform rt, Transform space)
    {
        var r = rt.Rect;
        var a = space.InverseTransformPoint(rt.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f)));
        var b = space.InverseTransformPoint(rt.Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
        return Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The shown regions' names and lock plates and the shown pins with their plates, in the space given.</summary>
    public void CollectObstacles(Transform space, List<Rect> into)
    {
        for (int i = 0; i < followers.Count; i++)
            if (followers[i].SceneObject.ActiveInHierarchy) into.Add(BoxIn(RectTransform.Of(followers[i].SceneObject), space));
        if (locations == null) return;
        foreach (var item in locations)
            if (PinBox(item, space, out var box)) into.Add(box);
    }

    private void SetScale(float scale)
    {
        if (contentRect != null) contentRect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The picture never uncovers the viewport.</summary>
    private void ClampContent(float scale)
    {
        if (contentRect == null) return;
        var size = contentRect.Size;
        var view = Viewport.Size;
        var p = contentRect.AnchoredPosition;
        float minX = MathF.Min(0f, view.X - scale * size.X);
        float maxY = MathF.Max(0f, scale * size.Y - view.Y);
        contentRect.AnchoredPosition = new Vector2(Math.Clamp(p.X, minX, 0f), Math.Clamp(p.Y, 0f, maxY));
    }

    private Vector2 ToViewport(Vector3 world)
    {
        var local = Viewport.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private Vector2 ToViewport(Vector2 screen)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, screen, null, out var local);
        return local;
    }

    /// <summary>A screen movement in the viewport's units and directions.</summary>
    private Vector2 ScreenDelta(Vector2 from, Vector2 to) => ToViewport(to) - ToViewport(from);

    /// <summary>A viewport point in the picture's unscaled units, from its pivot.</summary>
    private Vector2 ToContent(Vector2 viewportPoint)
    {
        if (contentRect == null) return Vector2.Zero;
        var world = Viewport.Transform.TransformPoint(new Vector3(viewportPoint, 0f));
        var local = contentRect.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    protected override void OnDestroy()
    {
        if (handlersOn)
        {
            Gestures.GestureUpdate -= HandleGesture;
            Gestures.FingerDown -= HandleFingerDown;
            Gestures.FingerUpdate -= HandleFingerUpdate;
        }
        base.OnDestroy();
    }
}
