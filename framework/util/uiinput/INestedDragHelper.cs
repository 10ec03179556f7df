namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>The element's own handling of the drags it keeps (for example a sideways swipe of a row).</summary>
public interface INestedDragHelper : IDragReceiver
{
}
