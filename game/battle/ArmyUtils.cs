using System.Numerics;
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
        AddDefense(army, ignore, ignoreDefense, result);
    }

    /// <summary>
    /// What <see cref="GetPositionAllUnits(Army, List{EcsPackedEntityWithWorld}?, bool, List{PositionEntry})"/>
    /// gives, less units that no reach test of <paramref name="reach"/> around <paramref name="centre"/>
    /// keeps: a circle, square or band test of that reach over the result answers as over the whole army.
    /// </summary>
    public static void GetPositionUnitsNear(Army army, LaneIndexes indexes, Vector2 centre, float reach,
        List<EcsPackedEntityWithWorld>? ignore, bool ignoreDefense, List<PositionEntry> result)
    {
        if (!indexes.TryWindow(army, centre, reach, null, out var index, out var places))
        {
            GetPositionAllUnits(army, ignore, ignoreDefense, result);
            return;
        }
        result.Clear();
        for (int i = 0; i < places.Count; i++)
        {
            ref readonly var entry = ref index[places[i]];
            if (ignore != null && ignore.Contains(entry.Entity)) continue;
            result.Add(new PositionEntry(entry.Entity, entry.Position));
        }
        AddDefense(army, ignore, ignoreDefense, result);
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

    private static void AddDefense(Army army, List<EcsPackedEntityWithWorld>? ignore, bool ignoreDefense, List<PositionEntry> result)
    {
        var d = army.defenseEntity;
        if (ignoreDefense || !d.EntityCheck() || (ignore != null && ignore.Contains(d))) return;
        result.Add(new PositionEntry(d, d.Get<Position>()));
    }
}
