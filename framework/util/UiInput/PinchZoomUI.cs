using Engine.Core;
using Engine.Platform;
using EngineInput = Engine.Platform.Input;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// Pinch detection on a UI element. The UI's pointer events reach the tracker through the pointer
/// handlers; in the window, Ctrl with the mouse wheel stands in for two fingers.
/// </summary>
public sealed class PinchZoomUI : Component
{
    public PinchZoomTracker Tracker { get; } = new();

    public void OnPointerDown(DragEventData e) => Tracker.PointerDown(e);
    public void OnPointerUp(DragEventData e) => Tracker.PointerUp(e);
    public void OnDrag(DragEventData e) => Tracker.Drag(e);

    protected override void Update()
    {
        if (EngineInput.GetKey(Key.LeftControl) || EngineInput.GetKey(Key.RightControl))
            Tracker.Wheel(EngineInput.MouseScrollDelta.Y);
    }

    protected override void LateUpdate() => Tracker.LateUpdate();

    protected override void OnDisable() => Tracker.Disable();

    protected override void OnDestroy() => Tracker.Destroy();
}
