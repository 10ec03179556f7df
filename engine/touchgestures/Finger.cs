using System.Numerics;

namespace Engine.TouchGestures;

/// <summary>One finger on the screen as the gesture events report it (screen pixels, origin top left, y down).</summary>
public readonly record struct Finger(int Index, Vector2 ScreenPosition, Vector2 LastScreenPosition, Vector2 StartScreenPosition, float Age)
{
    /// <summary>Movement since the last frame.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement since the finger went down (a swipe's delta).</summary>
    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;
}
