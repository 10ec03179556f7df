namespace Tarnwick.Game.Battle.Components;

/// <summary>The vertical angle window (degrees) from which an attack may be made.</summary>
public struct AttackAngle
{
    public float upperBound;
    public float lowerBound;
}
