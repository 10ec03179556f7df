/*
 * Numbering starts at 1, so a default 0 converts to neutral.
 */
namespace Tarnwick.Game.Battle.Components;

public enum DamageType
{
    Neutral = 1,
    Brutal = 2,
    Horror = 3,
    SciFi = 4,
}
