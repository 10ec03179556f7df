namespace Engine.Ui;

/// <summary>Told when a press starts and ends on the object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
