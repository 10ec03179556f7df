namespace Tarnwick.Game.Skills.Components;

/// <summary>The critical factor on a caster's power for this frame's hits, kept for stat changes written after it.</summary>
public struct CriticalPower
{
    public float factor;
}
