using Engine.Core;

namespace Tarnwick.Game.Skills.Components;

public static class ChanceRoll
{
    /// <summary>True when a uniform float in [0, 1], both ends included, is at most the chance.</summary>
    public static bool Check(float chance) => EngineRandom.Shared.Value <= chance;
}
