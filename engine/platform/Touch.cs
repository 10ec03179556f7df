using System.Numerics;

namespace Engine.Platform;

/// <summary>One finger this frame. Positions in screen pixels, origin top left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition, TouchPhase Phase);
