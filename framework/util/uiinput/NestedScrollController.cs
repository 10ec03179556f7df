using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>Hands every drag it receives to a scroll view, so a control inside it does not swallow the gesture.</summary>
public class NestedScrollController : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? ScrollRect { get; set; }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => ScrollRect?.OnInitializePotentialDrag(eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => ScrollRect?.OnBeginDrag(eventData);
    public virtual void OnDrag(PointerEventData eventData) => ScrollRect?.OnDrag(eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => ScrollRect?.OnEndDrag(eventData);
}
