namespace Tarnwick.Game.Battle.Components;

/// <summary>This frame's requested health change: negative is damage, positive healing.</summary>
public struct ChangeHealth
{
    public float add;
}
