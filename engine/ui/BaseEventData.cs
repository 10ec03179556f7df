namespace Engine.Ui;

/// <summary>An event passed to handlers; a handler can mark it used.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public Core.SceneObject? SelectedObject => EventSystem.CurrentSelected;
}
