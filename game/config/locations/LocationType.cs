/*
 * Kinds of location, numbered explicitly so that reordering members changes no value.
 */
namespace Tarnwick.Game.Config.Locations;

public enum LocationType
{
    None = 0,
    Storyline = 1,
    Settlement = 2,
    Caravan = 3,
    Hive = 4,
    Arena = 5,
    Menu = 6,
}
