/*
 * Sorts regions into two kinds, read from configuration through RegionInfo.type.
 */
namespace Tarnwick.Game.State;

public enum RegionType
{
    Home = 0,
    Global = 1,
}
