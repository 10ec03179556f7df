using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>Equipment in battle: the pieces a spawned unit wears write their values into it.</summary>
public static class EquipUtils
{
    /// <summary>Applies every piece of the collection worn by the entity's unit (its global id), in collection order.</summary>
    public static void ApplyEquipEffects(EcsPackedEntityWithWorld entity, IEnumerable<EquipInfo> equips)
    {
        string? id = entity.Has<GlobalId>() ? entity.Get<GlobalId>().value : null;
        if (string.IsNullOrEmpty(id)) return;
        if (equips is IReadOnlyList<EquipInfo> list)
        {
            // by index: a unit's spawn makes no enumerator
            for (int i = 0; i < list.Count; i++)
                if (string.Equals(list[i].unitId.Value, id, StringComparison.Ordinal)) list[i].Apply(entity);
            return;
        }
        foreach (var item in equips)
            if (string.Equals(item.unitId.Value, id, StringComparison.Ordinal)) item.Apply(entity);
    }
}
