namespace Tarnwick.Game.Battle.Components;

/// <summary>The health change applied this frame (negative for a loss).</summary>
public struct UpdateHp
{
    public float hpToAdd;
}
