namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>Something that takes the four drag calls (a scroll view, an element's drag helper).</summary>
public interface IDragReceiver
{
    void OnInitializePotentialDrag(DragEventData eventData);
    void OnBeginDrag(DragEventData eventData);
    void OnDrag(DragEventData eventData);
    void OnEndDrag(DragEventData eventData);
}
