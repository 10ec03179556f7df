using System.Numerics;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>A pointer event of a drag: the pointer, its screen position and its movement since the last event.</summary>
public readonly record struct DragEventData(int PointerId, Vector2 Position, Vector2 Delta);
