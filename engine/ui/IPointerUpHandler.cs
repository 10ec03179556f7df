namespace Engine.Ui;

/// <summary>Told when a press that started on the object ends.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
