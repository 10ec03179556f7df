using Engine.Assets;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The stat lines of one artefact: one per stat it raises (health, armor, attack, speed, recharge).</summary>
public sealed class ArtefactInfoContainer : GridContainer
{
    public Prefab? lineTemplate;

    public void Init(EquipInfo equip)
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(lineTemplate, true);
        grid.RemoveSlots();
        ViewStat(equip.GetValue<Health>(), PropType.Health);
        ViewStat(equip.GetValue<Armor>(), PropType.Armor);
        ViewStat(equip.GetValue<AttackParams>(), PropType.Power);
        ViewStat(equip.GetValue<MoveParameters>(), PropType.MoveSpeed);
        ViewStat(equip.GetValue<Recharge>(), PropType.ReductionRecharge);
        grid.UpdateSlotsPosition(0.01f);
    }

    public void ViewStat(float upgradeValue, PropType propType)
    {
        if (upgradeValue == 0f || grid == null) return;
        grid.AddItem<ArtefactInfoItem>(out var line, false);
        if (line != null) _ = line.Init(upgradeValue, propType, false);
    }
}
