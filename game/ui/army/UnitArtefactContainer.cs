using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// A unit's three artefact slots. The first configured slots, as many as the unit's level opens,
/// show the artefact worn there (or an empty slot) and report taps; the others are locked with the
/// level that opens them.
/// </summary>
public sealed class UnitArtefactContainer : BaseContainer
{
    public readonly Subject<EquipType> OnClick = new();

    public ArtefactIcon? handIcon;
    public ArtefactIcon? headIcon;
    public ArtefactIcon? chestIcon;

    private readonly Dictionary<EquipType, ArtefactIcon> artefactIcons = new();
    private CompositeDisposable updateDisp = new();
    private UnitInfo? unitInfo;
    private EquipParams? equipParams;
    private bool useAddIcon;

    public IReadOnlyDictionary<EquipType, ArtefactIcon> Icons => artefactIcons;

    /// <summary>The icon of the first configured slot kind (tutorial steps point at it).</summary>
    public ArtefactIcon? FirstArtefactSlot =>
        equipParams?.slots.Count > 0 && artefactIcons.TryGetValue(equipParams.slots[0], out var first) ? first : null;

    public void Init(UnitInfo unit, bool addIcon)
    {
        InitContainer();
        artefactIcons.Clear();
        if (handIcon != null) artefactIcons[EquipType.Hand] = handIcon;
        if (chestIcon != null) artefactIcons[EquipType.Chest] = chestIcon;
        if (headIcon != null) artefactIcons[EquipType.Head] = headIcon;
        unitInfo = unit;
        useAddIcon = addIcon;
        equipParams = Services.GameConfig?.data.equipParams;
        UpdateView();
        CheckAvailableState();
    }

    public void UpdateView()
    {
        updateDisp.Dispose();
        updateDisp = new CompositeDisposable();
        if (unitInfo == null || equipParams == null) return;
        var worn = Services.GameState?.equipState.Equips.Where(e => e.unitId.Value == unitInfo.id).ToList() ?? new List<EquipInfo>();
        var levels = equipParams.slotLevels.TryGetValue(unitInfo.Rarity, out var list) ? list : new List<int>();
        int open = GetSlotCount(unitInfo);
        for (int i = 0; i < equipParams.slots.Count; i++)
        {
            var kind = equipParams.slots[i];
            if (!artefactIcons.TryGetValue(kind, out var icon)) continue;
            icon.SlotType = kind;
            if (i < open)
            {
                icon.Init(worn.FirstOrDefault(e => e.data.type == kind), useAddIcon, false, true, 0);
                icon.events?.onClick.Subscribe((this, kind), static (_, s) => s.Item1.OnClick.OnNext(s.kind)).AddTo(updateDisp);
            }
            else icon.Init(null, false, false, false, i < levels.Count ? levels[i] + 1 : 0);
        }
    }

    /// <summary>A unit the player does not own shows its slots but takes no taps on them.</summary>
    public void CheckAvailableState()
    {
        if (unitInfo == null || unitInfo.isAvailable.Value) return;
        foreach (var icon in artefactIcons.Values)
            if (icon.events != null) icon.events.DisableOn = true;
    }

    public void SetSelect(EquipType kind)
    {
        foreach (var (type, icon) in artefactIcons) icon.Select(type == kind);
    }

    /// <summary>Slots the unit's level opens: the rarity's levels met by the stored level.</summary>
    public int GetSlotCount(UnitInfo unit) => equipParams == null ? 0 : SlotCount(equipParams, unit.Rarity, unit.level.Value);

    /// <summary>Whether the unit's level opens its slot of the kind: an artefact goes on only there.</summary>
    public static bool SlotOpen(EquipParams? equipParams, UnitInfo unit, EquipType kind) =>
        equipParams != null && equipParams.slots.IndexOf(kind) is var i && i >= 0 && i < SlotCount(equipParams, unit.Rarity, unit.level.Value);

    public static int SlotCount(EquipParams equipParams, Rarity rarity, int storedLevel) =>
        equipParams.slotLevels.TryGetValue(rarity, out var levels) && levels != null ? equipParams.UnlockedSlotCount(rarity, storedLevel + 1) : 0;

    protected override void OnDestroy()
    {
        updateDisp.Dispose();
        OnClick.Dispose();
        base.OnDestroy();
    }
}
