using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using EngineInput = Engine.Platform.Input;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// Pinch detection on a UI element. The UI's pointer events reach the tracker through the pointer
/// handlers; in the window, Ctrl with the mouse wheel stands in for two fingers.
/// </summary>
public sealed class PinchZoomUI : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public PinchZoomTracker Tracker { get; } = new();

    public void OnPointerDown(PointerEventData e) => Tracker.PointerDown(Of(e));
    public void OnPointerUp(PointerEventData e) => Tracker.PointerUp(Of(e));
    public void OnDrag(PointerEventData e) => Tracker.Drag(Of(e));

    private static DragEventData Of(PointerEventData e) => new(e.PointerId, e.Position, e.Delta);

    protected override void Update()
    {
        if (EngineInput.GetKey(Key.LeftControl) || EngineInput.GetKey(Key.RightControl))
            Tracker.Wheel(EngineInput.MouseScrollDelta.Y);
    }

    protected override void LateUpdate() => Tracker.LateUpdate();

    protected override void OnDisable() => Tracker.Disable();

    protected override void OnDestroy() => Tracker.Destroy();
}
