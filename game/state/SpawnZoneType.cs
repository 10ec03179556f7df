/*
 * Names the kinds of spawn zone by explicit numbers, so reordering the members changes no value.
 */
namespace Tarnwick.Game.State;

public enum SpawnZoneType
{
    Disable = 0,
    Static = 1,
    Unit = 2,
}
