namespace Tarnwick.Game.Narrative.Model;

/// <summary>A small window with a title, a text and the title of its button.</summary>
public sealed class PopupComponent : BaseUIComponent
{
    public RectTransformParams popupTransformParams = new();
    public NTextParams titleValue = new();
    public NTextParams contentValue = new();
    public NTextParams completeValue = new();
}
