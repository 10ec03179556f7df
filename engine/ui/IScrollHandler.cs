namespace Engine.Ui;

/// <summary>Told when the scroll wheel turns over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
