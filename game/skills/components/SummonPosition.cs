/*
 * Chooses where a summoned unit appears; an unset value reads as Self.
 */
namespace Tarnwick.Game.Skills.Components;

public enum SummonPosition
{
    Self = 0,
    Respawn = 1,
}
