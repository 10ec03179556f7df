using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// One press or release a device saw between two frames: a key (<see cref="Key"/> set) or a mouse
/// button (<see cref="Key.None"/>, <see cref="MouseButton"/> 0 left, 1 right, 2 middle), with the
/// pointer's position at that moment. A cancelled release is one the player did not make (the
/// window lost the focus with the button held): the press ends without a click. A key's
/// <see cref="TypedBefore"/> is how many units of the frame's typed text came before it (<see cref="int.MaxValue"/>:
/// not known, after all of it), so an edit field applies keys and characters in the order they were pressed.
/// </summary>
public readonly record struct ButtonEvent(Key Key, int MouseButton, bool Down, Vector2 Position, bool Cancelled = false, int TypedBefore = int.MaxValue)
{
    public static ButtonEvent Mouse(int button, bool down, Vector2 position) => new(Key.None, button, down, position);

    public static ButtonEvent CancelledRelease(int button, Vector2 position) => new(Key.None, button, false, position, true);

    public static ButtonEvent Keyboard(Key key, bool down, int typedBefore = int.MaxValue) => new(key, 0, down, default, TypedBefore: typedBefore);
}
