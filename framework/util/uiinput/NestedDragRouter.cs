namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// Decides at the start of each drag whether it belongs to the element (the directions it accepts)
/// or to the enclosing scroll view, and routes the whole drag there.
/// </summary>
public sealed class NestedDragRouter : IDragReceiver
{
    private bool routeToParent;

    /// <summary>The element itself accepts vertical drags.</summary>
    public bool Vertical { get; set; }

    /// <summary>The element itself accepts horizontal drags.</summary>
    public bool Horizontal { get; set; }

    public INestedDragHelper? DragHelper { get; set; }

    /// <summary>The nearest enclosing scroll view, or none.</summary>
    public IDragReceiver? ParentScrollRect { get; set; }

    public bool RoutesToParent => routeToParent;

    public void OnInitializePotentialDrag(DragEventData eventData)
    {
        ParentScrollRect?.OnInitializePotentialDrag(eventData);
        DragHelper?.OnInitializePotentialDrag(eventData);
    }

    public void OnBeginDrag(DragEventData eventData)
    {
        float dx = Math.Abs(eventData.Delta.X), dy = Math.Abs(eventData.Delta.Y);
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (routeToParent) ParentScrollRect?.OnBeginDrag(eventData);
        else DragHelper?.OnBeginDrag(eventData);
    }

    public void OnDrag(DragEventData eventData)
    {
        if (routeToParent) ParentScrollRect?.OnDrag(eventData);
        else DragHelper?.OnDrag(eventData);
    }

    public void OnEndDrag(DragEventData eventData)
    {
        if (!routeToParent) DragHelper?.OnEndDrag(eventData);
        else ParentScrollRect?.OnEndDrag(eventData);
        routeToParent = false;
    }
}
