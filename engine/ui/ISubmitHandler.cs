namespace Engine.Ui;

/// <summary>Told when the submit key is pressed while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
