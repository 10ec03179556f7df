namespace Engine.Ui;

/// <summary>Told when the pointer moves onto the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
