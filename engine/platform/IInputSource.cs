using System.Numerics;

namespace Engine.Platform;

/// <summary>A device the input layer polls once per frame (the window's mouse and keyboard).</summary>
public interface IInputSource
{
    /// <summary>Mouse position in screen pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    bool IsMouseButtonDown(int button);

    bool IsKeyDown(Key key);

    Vector2 ScrollDelta { get; }

    /// <summary>
    /// Presses and releases since the last poll, in order, appended to the list; a press and a
    /// release that both fell between two polls are there although the states show neither.
    /// </summary>
    void ReadButtonEvents(List<ButtonEvent> into);

    /// <summary>Characters typed since the last poll, appended to the builder.</summary>
    void ReadTypedText(System.Text.StringBuilder into);
}
