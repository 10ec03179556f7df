using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>Position queries over a side: its units, then its defense. The caller's list is cleared and filled.</summary>
public static class ArmyUtils
{
    /// <summary>
    /// The army's units in list order not in <paramref name="ignore"/>, then its live defense unless
    /// ignored or <paramref name="ignoreDefense"/>.
    /// </summary>
    public static void GetPositionAllUnits(Army army, List<EcsPackedEntityWithWorld>? ignore, bool ignoreDefense, List<PositionEntry> result)
    {
        result.Clear();
        var units = army.unitEntities;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (ignore != null && ignore.Contains(u)) continue;
            if (!u.EntityCheck()) continue;
            result.Add(new PositionEntry(u, u.Get<Position>()));
        }
        var d = army.defenseEntity;
        if (ignoreDefense || !d.EntityCheck() || (ignore != null && ignore.Contains(d))) return;
        result.Add(new PositionEntry(d, d.Get<Position>()));
    }

    /// <summary>The live handles of the list (without defenses when asked), with their positions.</summary>
    public static void GetPositionAllUnits(List<EcsPackedEntityWithWorld> units, bool ignoreDefense, List<PositionEntry> result)
    {
        result.Clear();
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.EntityCheck() || (ignoreDefense && u.Has<Defense>())) continue;
            result.Add(new PositionEntry(u, u.Get<Position>()));
        }
    }
}
