using System.Numerics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A device that hands over the button events queued for the next frame, its pointer resting at one point.</summary>
internal sealed class QueuedDevice : IInputSource
{
    public bool Down { get; set; }

    public List<ButtonEvent> Events { get; } = new();

    /// <summary>The characters typed for the next frame.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    public Vector2 MousePosition { get; set; } = new(5, 5);

    public Vector2 ScrollDelta => Vector2.Zero;

    public bool IsMouseButtonDown(int button) => button == 0 && Down;

    public bool IsKeyDown(Key key) => false;

    public void ReadButtonEvents(List<ButtonEvent> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    public void ReadTypedText(System.Text.StringBuilder into)
    {
        into.Append(Typed);
        Typed.Clear();
    }
}
