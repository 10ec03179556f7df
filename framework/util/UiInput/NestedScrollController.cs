namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>Hands every drag to a scroll view, so a control inside it does not swallow the gesture.</summary>
public class NestedScrollController : IDragReceiver
{
    public IDragReceiver? ScrollRect { get; set; }

    public virtual void OnInitializePotentialDrag(DragEventData eventData) => ScrollRect?.OnInitializePotentialDrag(eventData);
    public virtual void OnBeginDrag(DragEventData eventData) => ScrollRect?.OnBeginDrag(eventData);
    public virtual void OnDrag(DragEventData eventData) => ScrollRect?.OnDrag(eventData);
    public virtual void OnEndDrag(DragEventData eventData) => ScrollRect?.OnEndDrag(eventData);
}
