/*
 * Holds an entity's resistances and scales them to a level in place.
 */
namespace Tarnwick.Game.Battle.Components;

public struct ImpactResistance
{
    public List<Resistance>? resistances;

    /// <summary>
    /// Call it once per list: the result overwrites percent, which is also the input, so a second
    /// call compounds. With percent 0.2, levelFactor 0.1 and level 2 it stores 0.242.
    /// </summary>
    public readonly void Init(int level)
    {
        if (resistances == null) return;
        foreach (var r in resistances) r.percent = r.CalcValue(level);
    }
}
