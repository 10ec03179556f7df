namespace Engine.Ui;

/// <summary>Told at a press that may become a drag (it can switch the drag threshold off).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
