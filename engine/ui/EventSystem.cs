using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Ui;

/// <summary>
/// Turns the pointer (the mouse, or the first finger) into UI events once per frame: enter and exit,
/// down, up and click on the top-most ray-cast target, drags after <see cref="DragThreshold"/>
/// pixels, scrolling, and selection. A drag that starts cancels the click of the press. While
/// <see cref="InputLocked"/> is set no press, click, drag or scroll reaches the UI.
/// </summary>
public static class EventSystem
{
    private static readonly PointerEventData Pointer = new();
    private static readonly BaseEventData Basic = new();
    private static readonly List<SceneObject> NewHover = new();
    private static readonly List<RaycastResult> Hits = new();
    private static SceneObject? selected;
    private static bool selecting;

    // a control pressed by the pointer is selected with no mark drawn: Enter must not press it again unseen
    private static bool pressing;
    private static bool selectedByPointer;
    private static int locks;
    private static bool lockFlag;
    private static SceneObject? lastClicked;
    private static float lastClickTime = float.NegativeInfinity;
    private static Vector2 lastClickPosition;
    private static bool lastClickToggled;
    private static int clickFrame = -1;

    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public static int DragThreshold { get; set; } = 10;

    /// <summary>
    /// Seconds after a click in which a press near it belongs to the same gesture (a double click):
    /// when the click removed, hid or covered what it clicked (a sheet it opened over it), such a
    /// press is dropped, so the control that came up under the pointer takes no tap meant for the
    /// one it replaced. A second press on a toggle (<see cref="IToggleClickHandler"/>) is dropped too.
    /// </summary>
    public static float GestureTime { get; set; } = 0.3f;

    /// <summary>Whether a press at the point now would be dropped as the tail of the last click's gesture.</summary>
    public static bool IsGestureTail(Vector2 screenPoint)
    {
        if ((float)Time.UnscaledElapsedDouble - lastClickTime >= GestureTime) return false;
        if ((screenPoint - lastClickPosition).LengthSquared() > (float)DragThreshold * DragThreshold) return false;
        if (lastClicked == null) return false;
        var under = GetHandler<IPointerClickHandler>(UiScene.RaycastTop(screenPoint).SceneObject);
        if (under == null) return false;
        // still on top to take it, a second tap on the same control is a tap of its own, unless it would flip back what the first flipped
        if (ReferenceEquals(under, lastClicked) && !lastClicked.IsGoing && lastClicked.ActiveInHierarchy) return lastClickToggled;
        // anything else under the point replaced it: removed, hidden, covered by what its click opened, or
        // left on a screen kept active under the new one that no longer takes rays
        return true;
    }

    private static bool Toggles(SceneObject clicked)
    {
        var comps = clicked.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IToggleClickHandler { TogglesOnClick: true } && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Whether a control took a click in this frame (its handler ran before any update of the frame).</summary>
    public static bool ClickedThisFrame => clickFrame == Time.FrameCount;

    /// <summary>Whether the event system runs at all.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>A process-wide switch that stops clicks (presses, drags and scrolls); hover still works.</summary>
    public static bool InputLocked
    {
        get => lockFlag || locks > 0;
        set => lockFlag = value;
    }

    // a host's teardown starts the next run with input free: a lock taken by a task that never
    // finished (its scene torn down under it) must not outlive the run that took it
    static EventSystem() => FrameLoop.Teardown += static () =>
    {
        locks = 0;
        lockFlag = false;
    };

    /// <summary>Takes one counted lock; dispose the result to release it.</summary>
    public static IDisposable LockInput()
    {
        locks++;
        return new LockRelease();
    }

    public static SceneObject? CurrentSelected => selected != null && selected.IsDestroyed ? null : selected;

    /// <summary>The pointer's state of the last processed frame.</summary>
    public static PointerEventData PointerData => Pointer;

    public static bool IsPointerOverUi => UiScene.RaycastTop(Input.MousePosition).IsValid;

    /// <summary>Everything under a screen point that takes ray-casts, top-most first, with its layer.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UiScene.RaycastAll(screenPoint, results);

    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        UiScene.RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>Whether an object of the layer is under the point (the map picture is on "Map").</summary>
    public static bool IsLayerUnderPoint(Vector2 screenPoint, string layer)
    {
        UiScene.RaycastAll(screenPoint, Hits);
        foreach (var h in Hits) if (h.Layer == layer) return true;
        return false;
    }

    public static void SetSelected(SceneObject? target)
    {
        if (selecting || ReferenceEquals(target, selected)) return;
        selecting = true;
        try
        {
            var old = selected;
            selected = target;
            selectedByPointer = pressing && target != null;
            Basic.Reset();
            if (old != null && !old.IsDestroyed) Execute<IDeselectHandler>(old, Basic, static (h, d) => h.OnDeselect(d));
            Basic.Reset();
            if (target != null) Execute<ISelectHandler>(target, Basic, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Calls every enabled component of the object that implements the handler; true if there was one.</summary>
    public static bool Execute<T>(SceneObject target, BaseEventData data, Action<T, BaseEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (comps.Count <= i) break;
        }
        return any;
    }

    /// <summary>The object, or its nearest parent, that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var p = start; p != null; p = p.Parent)
        {
            if (!p.ActiveInHierarchy) continue;
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>Sends to the first object up from <paramref name="start"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData data, Action<T, BaseEventData> call) where T : class
    {
        var target = GetHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>One frame of pointer processing (the frame loop calls it before component updates).</summary>
    internal static void Process()
    {
        if (!Enabled) return;
        InputField.Focused?.TakeTypedText();
        UiScene.Rebuild();
        bool held = Input.GetMouseButton(0);
        bool locked;
        // every press and release of the frame in order, so a click within one frame is a click
        for (int i = 0; i < Input.PointerEventCount; i++)
        {
            var e = Input.GetPointerEvent(i);
            if (i > 0) UiScene.Rebuild();
            var at = Point(e.Position);
            locked = InputLocked;
            if (e.Down)
            {
                if (Pointer.PointerPress != null || Pointer.PointerDrag != null) Release(at.SceneObject, locked);
                if (!locked && !IsGestureTail(e.Position)) Press(at);
            }
            else
            {
                if (Pointer.PointerDrag != null) Drag(locked);
                if (e.Cancelled) Pointer.EligibleForClick = false;
                Release(at.SceneObject, locked);
            }
        }
        if (Input.PointerEventCount > 0) UiScene.Rebuild();
        var hit = Point(Input.MousePosition);
        var hitObject = hit.SceneObject;
        Pointer.ScrollDelta = Input.MouseScrollDelta;
        locked = InputLocked;
        if (Pointer.PointerDrag != null && held) Drag(locked);
        if (!held && (Pointer.PointerPress != null || Pointer.PointerDrag != null)) Release(hitObject, locked);

        if (!locked && Pointer.ScrollDelta != Vector2.Zero && hitObject != null)
        {
            Pointer.Reset();
            ExecuteHierarchy<IScrollHandler>(hitObject, Pointer, static (h, d) => h.OnScroll((PointerEventData)d));
        }

        var selected = CurrentSelected;
        if (selected != null)
        {
            Basic.Reset();
            Execute<IUpdateSelectedHandler>(selected, Basic, static (h, d) => h.OnUpdateSelected(d));
            if (!locked && !selectedByPointer && Input.SubmitPressed)
            {
                Basic.Reset();
                Execute<ISubmitHandler>(selected, Basic, static (h, d) => h.OnSubmit(d));
            }
        }
        else if (EventSystem.selected != null) EventSystem.selected = null;
    }

    /// <summary>Moves the pointer to a point and hovers what is there.</summary>
    private static RaycastResult Point(Vector2 pos)
    {
        var hit = UiScene.RaycastTop(pos);
        Pointer.Delta = pos - Pointer.Position;
        Pointer.Position = pos;
        Pointer.PointerCurrentRaycast = hit;
        UpdateHover(hit.SceneObject);
        return hit;
    }

    private static void Press(RaycastResult hit)
    {
        var hitObject = hit.SceneObject;
        Pointer.Reset();
        Pointer.PressPosition = Pointer.Position;
        Pointer.PointerPressRaycast = hit;
        Pointer.EligibleForClick = true;
        Pointer.Dragging = false;
        Pointer.UseDragThreshold = true;
        Pointer.Delta = Vector2.Zero;

        pressing = true;
        SceneObject? pressed;
        try
        {
            pressed = ExecuteHierarchy<IPointerDownHandler>(hitObject, Pointer, static (h, d) => h.OnPointerDown((PointerEventData)d));
        }
        finally
        {
            pressing = false;
        }
        pressed ??= GetHandler<IPointerClickHandler>(hitObject);
        var selectable = GetHandler<ISelectHandler>(hitObject);
        if (selectable != CurrentSelected && !ReferenceEquals(selected, selectable)) SetSelected(null);

        float now = (float)Time.UnscaledElapsedDouble;
        if (pressed != null && ReferenceEquals(pressed, Pointer.PointerPress) && now - Pointer.ClickTime < 0.3f) Pointer.ClickCount++;
        else Pointer.ClickCount = 1;
        Pointer.ClickTime = now;
        Pointer.PointerPress = pressed;
        Pointer.RawPointerPress = hitObject;
        Pointer.PointerDrag = GetHandler<IDragHandler>(hitObject);
        if (Pointer.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(Pointer.PointerDrag, Pointer, static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d));
    }

    private static void Drag(bool locked)
    {
        var drag = Pointer.PointerDrag!;
        if (!Pointer.Dragging)
        {
            if (locked) return;
            bool past = !Pointer.UseDragThreshold || (Pointer.Position - Pointer.PressPosition).LengthSquared() >= (float)DragThreshold * DragThreshold;
            if (!past) return;
            Pointer.Reset();
            Execute<IBeginDragHandler>(drag, Pointer, static (h, d) => h.OnBeginDrag((PointerEventData)d));
            Pointer.Dragging = true;
            if (Pointer.PointerPress != null && !ReferenceEquals(Pointer.PointerPress, drag))
            {
                // the drag takes the press over: the pressed control is released without a click
                Execute<IPointerUpHandler>(Pointer.PointerPress, Pointer, static (h, d) => h.OnPointerUp((PointerEventData)d));
                Pointer.PointerPress = null;
                Pointer.RawPointerPress = null;
            }
            Pointer.EligibleForClick = false;
        }
        if (Pointer.IsPointerMoving || Pointer.Dragging)
        {
            Pointer.Reset();
            Execute<IDragHandler>(drag, Pointer, static (h, d) => h.OnDrag((PointerEventData)d));
        }
    }

    private static void Release(SceneObject? hitObject, bool locked)
    {
        Pointer.Reset();
        var press = Pointer.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, Pointer, static (h, d) => h.OnPointerUp((PointerEventData)d));
            var clickTarget = GetHandler<IPointerClickHandler>(hitObject);
            if (!locked && Pointer.EligibleForClick && ReferenceEquals(clickTarget, press))
            {
                lastClicked = press;
                lastClickToggled = Toggles(press);
                lastClickTime = (float)Time.UnscaledElapsedDouble;
                lastClickPosition = Pointer.Position;
                if (Execute<IPointerClickHandler>(press, Pointer, static (h, d) => h.OnPointerClick((PointerEventData)d))) clickFrame = Time.FrameCount;
            }
        }
        if (Pointer.Dragging && Pointer.PointerDrag != null)
        {
            if (!locked && hitObject != null) ExecuteHierarchy<IDropHandler>(hitObject, Pointer, static (h, d) => h.OnDrop((PointerEventData)d));
            Execute<IEndDragHandler>(Pointer.PointerDrag, Pointer, static (h, d) => h.OnEndDrag((PointerEventData)d));
        }
        Pointer.EligibleForClick = false;
        Pointer.PointerPress = null;
        Pointer.RawPointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.Dragging = false;
    }

    private static void UpdateHover(SceneObject? target)
    {
        if (ReferenceEquals(target, Pointer.PointerEnter) && (target == null || !target.IsDestroyed)) return;
        NewHover.Clear();
        for (var p = target; p != null; p = p.Parent) NewHover.Add(p);
        var hovered = Pointer.Hovered;
        // exit what is no longer under the pointer, deepest first
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var o = hovered[i];
            if (NewHover.Contains(o)) continue;
            hovered.RemoveAt(i);
            if (o.IsDestroyed) continue;
            Pointer.Reset();
            Execute<IPointerExitHandler>(o, Pointer, static (h, d) => h.OnPointerExit((PointerEventData)d));
        }
        Pointer.PointerEnter = target;
        for (int i = NewHover.Count - 1; i >= 0; i--)
        {
            var o = NewHover[i];
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            Pointer.Reset();
            Execute<IPointerEnterHandler>(o, Pointer, static (h, d) => h.OnPointerEnter((PointerEventData)d));
        }
    }

    internal static void Reset()
    {
        selected = null;
        selectedByPointer = false;
        pressing = false;
        lastClicked = null;
        clickFrame = -1;
        lastClickToggled = false;
        lastClickTime = float.NegativeInfinity;
        GestureTime = 0.3f;
        locks = 0;
        lockFlag = false;
        Enabled = true;
        DragThreshold = 10;
        Pointer.PointerPress = Pointer.RawPointerPress = Pointer.PointerDrag = Pointer.PointerEnter = null;
        Pointer.Dragging = false;
        Pointer.EligibleForClick = false;
        Pointer.Hovered.Clear();
        // the last hits name their canvases: kept, they would hold a torn-down run's scene
        Pointer.PointerCurrentRaycast = Pointer.PointerPressRaycast = default;
        Hits.Clear();
        NewHover.Clear();
        Pointer.Position = Pointer.Delta = Vector2.Zero;
        Pointer.ClickCount = 0;
    }

    private sealed class LockRelease : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (locks > 0) locks--;
        }
    }
}
