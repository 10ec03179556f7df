namespace Engine.Ui;

/// <summary>Told on every pointer move of a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
