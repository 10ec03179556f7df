using Engine.Assets;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The units outside the current squad, available ones first, each group by unlock level (equal
/// levels in collection order), narrowed by the filter buttons. In the artefact mode it lists the
/// units that can wear one artefact instead.
/// </summary>
public sealed class UnitsContainer : GridContainer
{
    public Prefab? unitCardTemplate;
    public TextInfo? emptyUnitTextInfo;
    public List<FilterButton> filterButtons = new();

    private List<UnitInfo>? fixedUnits;
    private List<UnitInfo>? deckHintUnits;
    private FilterButton? currentButton;
    private EquipParams? equipParams;
    private ArmiesState? armiesState;

    public FilterButton? CurrentButton => currentButton;

    /// <summary>The candidates in list order: the live collection, ordered afresh (or the artefact mode's fixed list).</summary>
    public IEnumerable<UnitInfo> Units => fixedUnits ?? Order(armiesState?.Units ?? new List<UnitInfo>());

    public static IEnumerable<UnitInfo> Order(IEnumerable<UnitInfo> units) =>
        units.OrderBy(u => u.unlockLevel).OrderBy(u => u.isAvailable.Value ? 0 : 1);

    public void Init(List<UnitInfo>? hints)
    {
        Prepare();
        deckHintUnits = hints;
        currentButton = filterButtons.Count > 0 ? filterButtons[0] : null;
        foreach (var button in filterButtons)
            button.OnClick.Subscribe((this, button), static (_, s) => s.Item1.SetDamageFilter(s.button)).AddTo(Disposables);
        foreach (var unit in Units)
            if (!InSquad(unit)) CreateUnitSlot(unit, false);
        grid?.UpdateSlotsPosition(0.01f);
        UpdateEmptyUnitText();
    }

    /// <summary>The artefact mode: a free artefact lists the available units that may wear it, a worn one only its wearer.</summary>
    public void Init(EquipInfo artefact)
    {
        Prepare();
        var units = armiesState?.Units ?? new List<UnitInfo>();
        IEnumerable<UnitInfo> candidates = string.IsNullOrEmpty(artefact.unitId.Value)
            ? units.Where(u => u.isAvailable.Value && (u.unitType & artefact.data.faction) == artefact.data.faction
                && equipParams != null && equipParams.SlotUnlocked(u.Rarity, u.level.Value, artefact.data.type))
            : units.Where(u => u.id == artefact.unitId.Value);
        fixedUnits = Order(candidates).ToList();
        foreach (var unit in fixedUnits) CreateUnitSlot(unit, false);
        grid?.UpdateSlotsPosition(0.01f);
    }

    private void Prepare()
    {
        InitContainer();
        armiesState = Services.GameState?.armiesState;
        equipParams = Services.GameConfig?.data.equipParams;
        grid?.Init(unitCardTemplate, true);
    }

    public UnitCardItem? CreateUnitSlot(UnitInfo unit, bool updatePosition)
    {
        UnitCardItem? card = null;
        grid?.AddItem(out card, updatePosition);
        if (card == null) return null;
        // the artefact mode's list has no squad beside it to swap into
        card.swapOffered = fixedUnits == null;
        _ = card.Init(unit, true, deckHintUnits != null && deckHintUnits.Contains(unit), true);
        return card;
    }

    /// <summary>After a squad, filter or page change: cards of squad units and filtered-out units go, missing ones come.</summary>
    public void UpdateCurrentSquad()
    {
        if (grid == null) return;
        foreach (var slot in grid.Slots.ToList())
        {
            var unit = slot.GetItem<UnitCardItem>()?.Unit;
            if (unit != null && (InSquad(unit) || !FilterCheck(unit))) grid.RemoveSlot(slot);
        }
        foreach (var unit in Units)
        {
            if (InSquad(unit) || !FilterCheck(unit) || grid.FindItem<UnitCardItem>(c => c.Unit == unit) != null) continue;
            CreateUnitSlot(unit, false);
        }
        UpdateSlotsOrder();
        UpdateEmptyUnitText();
    }

    public bool FilterCheck(UnitInfo unit) =>
        currentButton == null || currentButton.TypeState == UnitType.None || (currentButton.TypeState & unit.unitType) != 0;

    public void SetDamageFilter(FilterButton button)
    {
        currentButton?.SetSelectedState(false);
        currentButton = button;
        button.SetSelectedState(true);
        UpdateCurrentSquad();
    }

    /// <summary>Cards after new cards of a unit outside the squad: refreshed (losing the hint badge) and sorted again.</summary>
    public void UpdateUnitSlot(UnitInfo unit)
    {
        if (InSquad(unit) || grid == null) return;
        var card = grid.FindItem<UnitCardItem>(c => c.Unit == unit);
        if (card == null) return;
        card.UpdateUnitCard(true, false, true);
        UpdateSlotsOrder();
    }

    public void UpdateSlotsOrder()
    {
        if (grid == null) return;
        grid.OrderBy<UnitCardItem, int>(card => card?.Unit?.unlockLevel ?? int.MaxValue);
        grid.OrderBy<UnitCardItem, int>(card => card?.Unit?.isAvailable.Value == true ? 0 : 1);
        // the objects follow the list, so the first card the player sees is the first in the scene too
        for (int i = 0; i < grid.Slots.Count; i++) grid.Slots[i].SceneObject.SetSiblingIndex(i);
        grid.UpdateSlotsPosition(0.2f);
    }

    public void UpdateEmptyUnitText()
    {
        if (emptyUnitTextInfo == null || grid == null) return;
        bool none = grid.Slots.Count == 0 || grid.GetItems<UnitCardItem>().All(c => c.Unit?.isAvailable.Value != true);
        emptyUnitTextInfo.SceneObject.SetActive(none);
    }

    /// <summary>Artefact slots the unit's level has opened.</summary>
    public int GetSlotCount(UnitInfo unit) => equipParams == null ? 0 : UnitArtefactContainer.SlotCount(equipParams, unit.Rarity, unit.level.Value);

    private bool InSquad(UnitInfo unit) => armiesState != null && armiesState.CurrentSquad.Contains(unit);
}
