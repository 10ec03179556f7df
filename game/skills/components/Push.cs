using System.Numerics;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A pending push that lands at <see cref="targetPosition"/> in the next frame; only x of the direction counts.</summary>
public struct Push
{
    public float pushSpeed;
    public Vector2 direction;
    public Vector2 startPosition;
    public Vector2 targetPosition;
}
