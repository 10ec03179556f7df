/*
 * One spawn entry of a UnitSet, built by StepsContainer from a wave entry of type UnitInfo.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Locations;

public sealed class SetItem
{
    public int level;
    public int count;
    public Blueprint? blueprint;

    public SetItem(int count, int level, Blueprint? blueprint)
    {
        this.count = count;
        this.level = level;
        this.blueprint = blueprint;
    }
}
