/*
 * Gives each location kind an explicit number, so reordering the names changes no value.
 */
namespace Tarnwick.Game.State;

public enum LocationType
{
    Default = 0,
    Storyline = 1,
    Settlement = 2,
    Caravan = 3,
    Hive = 4,
    Portal = 5,
}
