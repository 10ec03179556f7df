/*
 * Selects a projectile's spawn place; Unit is 0 and therefore the value of an unset field.
 */
namespace Tarnwick.Game.Battle.Components;

public enum ProjectileSpawnType
{
    Unit = 0,
    Top = 1,
    Enemy = 2,
}
