using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>Hands every drag it receives to a scroll view, so a control inside it does not swallow the gesture.</summary>
public class NestedScrollController : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? ScrollRect { get; set; }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ScrollRect?.OnInitializePotentialDrag(eventData);
        Forwarded();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ScrollRect?.OnBeginDrag(eventData);
        Forwarded();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ScrollRect?.OnDrag(eventData);
        Forwarded();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ScrollRect?.OnEndDrag(eventData);
        Forwarded();
    }

    /// <summary>After each drag event handed on: what the element adds to it.</summary>
    protected virtual void Forwarded()
    {
    }
}
