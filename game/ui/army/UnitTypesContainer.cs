/*
 * Fills three rows from a unit: its damage kind, its way of moving and its speed with the
 * artefacts' bonus. Init takes the kinds from the blueprint and unit type and the speed from
 * UnitStatBlocks; without a blueprint it returns before touching a row.
 */
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A unit's damage kind, how it moves and its speed.</summary>
public sealed class UnitTypesContainer : Component
{
    public PropInfoItem? damageTypeInfo;
    public PropInfoItem? moveTypeInfo;
    public PropInfoItem? moveSpeedTypeInfo;

    public void Init(UnitInfo unit, IReadOnlyList<EquipInfo> equips, GameState? gameState)
    {
        var blueprint = unit.blueprint;
        if (blueprint == null) return;
        var damage = PropsConfig.GetDamagePropType(blueprint);
        if (damageTypeInfo != null) _ = damageTypeInfo.Init(damage, damage, true, false);
        if (blueprint.Has<MoveParameters>())
        {
            // A sum of fractions turned into percent: 0.122 gives 12.2, written "+12.2%". It is
            // shown beside the speed and not added into it.
            float bonus = UnitStatBlocks.Bonus<MoveParameters>(equips);
            float speed = UnitStatBlocks.WithPerks<MoveParameters>(blueprint.Get<MoveParameters>().speed, unit, gameState);
            if (moveSpeedTypeInfo != null)
                // signed and coloured as the health and damage rows beside it: a slowing artefact reads as a loss
                _ = moveSpeedTypeInfo.Init(UnitStats.Pretty(speed), UnitStats.SignedPercent(bonus), PropType.MoveSpeed, bonus != 0f, null, bonus);
        }
        if (moveTypeInfo == null) return;
        if ((unit.unitType & UnitType.Walking) != 0) _ = moveTypeInfo.Init(PropType.Waking, PropType.Waking, false, false);
        // Tested apart from walking, so a unit with both flags has flying written last.
        if ((unit.unitType & UnitType.Flying) != 0) _ = moveTypeInfo.Init(PropType.Flying, PropType.Flying, false, false);
    }
}
