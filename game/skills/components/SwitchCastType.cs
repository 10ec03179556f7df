using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Skills.Components;

/// <summary>Two cast types of a skill that the battle swaps by chance on each cast.</summary>
public struct SwitchCastType
{
    public float chance;
    public IBlueprintComponent? defaultCast;
    public IBlueprintComponent? switchedCast;

    /// <summary>True when this cast takes the switched kind.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);
}
