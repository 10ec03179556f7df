using Engine.Assets;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>The units that could wear a free artefact: available, the artefact's slot open at their level, sharing a faction bit with it.</summary>
public sealed class CompatiblesUnitsContainer : GridContainer
{
    public Prefab? unitCardTemplate;

    private EquipParams? equip;
    private EquipInfo? equipInfo;

    public void Init(EquipInfo artefact)
    {
        InitContainer();
        equipInfo = artefact;
        grid?.Init(unitCardTemplate, true);
        equip = Services.GameConfig?.data.equipParams;
        UpdateView();
    }

    public int Count => grid?.Slots.Count ?? 0;

    public void UpdateView()
    {
        if (grid == null || equipInfo == null) return;
        grid.RemoveSlots();
        int slot = equip?.slots.IndexOf(equipInfo.data.type) ?? -1;
        foreach (var unit in Services.GameState?.armiesState.Units ?? new List<UnitInfo>())
        {
            if (!unit.isAvailable.Value || slot < 0 || slot >= GetSlotCount(unit) || !Fits(unit, equipInfo)) continue;
            grid.AddItem<UnitCardItem>(unitCardTemplate, out var card, false);
            if (card == null) continue;
            card.offersRemoval = false;
            _ = card.Init(unit, false, false, false);
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    /// <summary>One shared faction bit is enough; an artefact of no faction fits every unit (as the unit artefact screen lists it).</summary>
    public static bool Fits(UnitInfo unit, EquipInfo equip) =>
        equip.data.Suits(unit.unitType);

    public int GetSlotCount(UnitInfo unit) => equip == null ? 0 : equip.UnlockedSlotCount(unit.Rarity, unit.level.Value + 1);
}
