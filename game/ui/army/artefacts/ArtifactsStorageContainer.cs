using Engine.Assets;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>
/// Every owned artefact in one grid, filtered by faction or slot kind and ordered by rarity (the
/// highest first, the oldest first within one). The selected artefact is shared with the unit cards,
/// which put it on, replace or take it off; the grid is rebuilt after each such change anywhere.
/// </summary>
public sealed class ArtifactsStorageContainer : GridContainer, IArtefactSelection
{
    /// <summary>What each filter lists: a faction (any shared bit) or a slot kind; None lists everything.</summary>
    public static readonly IReadOnlyDictionary<PropType, (UnitType Faction, EquipType Kind)> filterUnitType = new Dictionary<PropType, (UnitType, EquipType)>
    {
        [PropType.Nomads] = (UnitType.Nomad, EquipType.None),
        [PropType.Solars] = (UnitType.Solar, EquipType.None),
        [PropType.Military] = (UnitType.Military, EquipType.None),
        [PropType.Renegades] = (UnitType.Renegade, EquipType.None),
        // the shipped artefacts carry the damage kinds their units fight with
        [PropType.TagBrutalDamage] = (UnitType.Brutal, EquipType.None),
        [PropType.TagSciFiDamage] = (UnitType.SciFi, EquipType.None),
        [PropType.TagHorrorDamage] = (UnitType.Horror, EquipType.None),
        [PropType.ChestArtefact] = (UnitType.None, EquipType.Chest),
        [PropType.HeadArtefact] = (UnitType.None, EquipType.Head),
        [PropType.HandArtefact] = (UnitType.None, EquipType.Hand),
        [PropType.None] = (UnitType.None, EquipType.None),
    };

    /// <summary>The selected storage item, or none; the unit cards read it.</summary>
    public static ArtifactStorageItem? currentEquip;

    public Prefab? itemTemplate;
    public readonly List<PropFilterButton> filterButtons = new();
    public UnitsContainer? unitsContainer;
    public ArtefactsStatsContainer? statsContainer;
    /// <summary>Shown while nothing is chosen: the most the artefacts of the current filter can give.</summary>
    public ArtefactsStatsContainer? reachContainer;
    public Engine.Core.SceneObject? reachInfo;
    /// <summary>The line shown while the current filter lists nothing.</summary>
    public Engine.Core.SceneObject? emptyInfo;

    private readonly List<ArtifactStorageItem> artifactStorageItems = new();
    private EquipState? equipState;
    private ArmiesState? armiesState;
    private PropFilterButton? currentFilter;

    public bool IsInit { get; private set; }

    public IReadOnlyList<ArtifactStorageItem> Items => artifactStorageItems;

    public PropFilterButton? CurrentFilter => currentFilter;

    public ArtifactStorageItem? FirstArtifactItem => artifactStorageItems.Count > 0 ? artifactStorageItems[0] : null;

    public EquipInfo? SelectedEquip => currentEquip?.EquipInfo;

    public void SetOwner(UnitInfo? owner) => currentEquip?.SetUnitInfo(owner);

    public void Init()
    {
        InitContainer();
        equipState = Services.GameState?.equipState;
        armiesState = Services.GameState?.armiesState;
        grid?.Init(itemTemplate, true);
        currentEquip = null;
        UnitCardItem.ArtefactSelection = this;
        Disposable.Create(this, static c =>
        {
            if (ReferenceEquals(UnitCardItem.ArtefactSelection, c)) UnitCardItem.ArtefactSelection = null;
            if (currentEquip != null && currentEquip.IsDestroyed) currentEquip = null;
        }).AddTo(Disposables);
        grid?.OnSelect.Subscribe(this, static (slot, c) => c.OnSlotSelected(slot)).AddTo(Disposables);
        foreach (var button in filterButtons)
            button.OnClick.Subscribe((this, button), static (_, s) => s.Item1.FilterEvent(s.button)).AddTo(Disposables);
        ShowCarriedFactions();
        currentFilter = filterButtons.Count > 0 ? filterButtons[0] : null;
        IsInit = true;
        SetEquipType(currentFilter?.TypeState ?? PropType.None);
        if (equipState == null) return;
        equipState.OnEquipRemoved.Subscribe(this, static (e, c) =>
        {
            c.UpdateView(c.ItemOf(e), false);
            c.SetEquipType(c.currentFilter?.TypeState ?? PropType.None);
        }).AddTo(Disposables);
        equipState.OnEquipPutOn.Subscribe(this, static (e, c) =>
        {
            c.SetEquipType(c.currentFilter?.TypeState ?? PropType.None);
            c.UpdateView(c.ItemOf(e), false);
        }).AddTo(Disposables);
    }

    /// <summary>A faction tab shows only when an artefact of the game or the collection carries that faction: another would always list nothing.</summary>
    private void ShowCarriedFactions()
    {
        var carried = UnitType.None;
        foreach (var data in equipState?.config?.equipments ?? Enumerable.Empty<EquipData>()) carried |= data.faction;
        foreach (var equip in equipState?.Equips ?? Enumerable.Empty<EquipInfo>()) carried |= equip.data.faction;
        foreach (var button in filterButtons)
            if (filterUnitType.TryGetValue(button.TypeState, out var pair) && pair.Faction != UnitType.None && pair.Kind == EquipType.None)
                button.SceneObject.SetActive((pair.Faction & carried) != 0);
    }

    public void SetEquipType(PropType propType)
    {
        if (grid == null || equipState == null) return;
        grid.RemoveSlots();
        artifactStorageItems.Clear();
        var (faction, kind) = filterUnitType.TryGetValue(propType, out var pair) ? pair : (UnitType.None, EquipType.None);
        bool useTypeIcon = kind == EquipType.None;
        var listed = kind != EquipType.None ? equipState.GetEquipsByType(kind)
            : faction != UnitType.None ? equipState.GetEquipsByType(faction)
            : equipState.Equips.ToList();
        // highest rarity first; OrderBy keeps the collection's order within a rarity
        foreach (var equip in listed.OrderByDescending(e => e.data.rarity))
        {
            grid.AddItem<ArtifactStorageItem>(itemTemplate, out var item, false);
            if (item == null) continue;
            item.OnClick.Subscribe(this, static (i, c) => c.SelectArtefactEvent(i)).AddTo(item.Disposables);
            item.Init(equip, WearerOf(equip, armiesState), useTypeIcon);
            artifactStorageItems.Add(item);
        }
        grid.UpdateSlotsPosition(0.01f);
        bool empty = artifactStorageItems.Count == 0;
        if (emptyInfo != null && emptyInfo.ActiveSelf != empty) emptyInfo.SetActive(empty);
        reachContainer?.InitReach(equipState.config?.equipments.Where(d => (kind == EquipType.None || (d.type & kind) != 0) && (faction == UnitType.None || (d.faction & faction) != 0))
            ?? Enumerable.Empty<EquipData>());
    }

    /// <summary>A tap on the item's slot, as the player's tap on it is: the grid selects it, or deselects it when it was selected.</summary>
    public void SelectArtefactEvent(ArtifactStorageItem item)
    {
        var slot = grid?.FindSlot(s => ReferenceEquals(s.GetItem<ArtifactStorageItem>(), item));
        if (slot != null) grid!.SlotOnClickEvent(slot);
    }

    private void OnSlotSelected(GridSlot? slot)
    {
        var item = slot?.GetItem<ArtifactStorageItem>();
        UpdateView(item, item != null);
        currentEquip = item;
    }

    public void UpdateView(ArtifactStorageItem? item, bool isSelected)
    {
        if (statsContainer != null)
        {
            if (isSelected && item?.EquipInfo != null) statsContainer.Init(new[] { item.EquipInfo });
            if (statsContainer.SceneObject.ActiveSelf != isSelected) statsContainer.SceneObject.SetActive(isSelected);
        }
        if (reachInfo != null && reachInfo.ActiveSelf == isSelected) reachInfo.SetActive(!isSelected);
        if (unitsContainer == null) return;
        unitsContainer.grid?.RemoveSlots();
        if (isSelected && item?.EquipInfo != null) unitsContainer.Init(item.EquipInfo);
        unitsContainer.UpdateEmptyUnitText();
    }

    public void FilterEvent(PropFilterButton button)
    {
        if (!IsInit) return;
        currentFilter?.SetSelectedState(false);
        SetEquipType(button.TypeState);
        currentFilter = button;
        button.SetSelectedState(true);
        UpdateView(null, false);
    }

    public void RemoveGridSlot(EquipInfo equipInfo)
    {
        currentFilter = filterButtons.Count > 0 ? filterButtons[0] : null;
        SetEquipType(currentFilter?.TypeState ?? PropType.None);
    }

    private ArtifactStorageItem? ItemOf(EquipInfo equip) => artifactStorageItems.FirstOrDefault(i => ReferenceEquals(i.EquipInfo, equip));

    /// <summary>The first available unit with the artefact's unit id; an unavailable or missing wearer counts as none.</summary>
    public static UnitInfo? WearerOf(EquipInfo equip, ArmiesState? armies) =>
        string.IsNullOrEmpty(equip.unitId.Value) ? null : armies?.Units.FirstOrDefault(u => u.isAvailable.Value && u.id == equip.unitId.Value);
}
