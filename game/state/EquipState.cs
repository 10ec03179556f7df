using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.State;

/// <summary>
/// The player's equipment items ("eqps") and equipment boxes ("eqpbs"), with the streams the
/// screens and the main list follow. Every operation that changes a list puts its section into the
/// save root; the file is written when the root is next saved.
/// </summary>
public sealed class EquipState
{
    private readonly Subject<EquipBoxInfo> boxAdded = new();
    private readonly Subject<EquipBoxInfo> boxRemoved = new();
    private readonly Subject<EquipInfo> removed = new();
    private readonly Subject<EquipInfo> putOn = new();
    private readonly Subject<EquipInfo> crafted = new();

    public EquipsConfig? config;
    private GameConfig? gameConfig;

    public EquipState() => config = BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig);

    public List<EquipInfo> Equips { get; set; } = new();

    public List<EquipBoxInfo> EquipBoxes { get; set; } = new();

    public Observable<EquipBoxInfo> OnEquipBoxAdded => boxAdded;

    public Observable<EquipBoxInfo> OnEquipBoxRemoved => boxRemoved;

    /// <summary>An item the player destroyed.</summary>
    public Observable<EquipInfo> OnEquipRemoved => removed;

    /// <summary>An item put on a unit or taken off (its unit id empty).</summary>
    public Observable<EquipInfo> OnEquipPutOn => putOn;

    /// <summary>Every item added to the owned ones, from awards and boxes alike.</summary>
    public Observable<EquipInfo> OnEquipCrafted => crafted;

    private EquipParams Params => gameConfig?.data.equipParams ?? new EquipParams();

    /// <summary>Reads both sections; a first launch has neither, so both lists start empty.</summary>
    public void Init(GameConfig gameConfig)
    {
        this.gameConfig = gameConfig;
        config ??= BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig) ?? new EquipsConfig();
        Equips = EquipLoader.Load(config);
        EquipBoxes = EquipBoxLoader.Load(config, gameConfig);
    }

    public void EquipSave() => EquipLoader.Save(Equips);

    public void EquipBoxSave() => EquipBoxLoader.Save(EquipBoxes);

    /// <summary>A new unworn item with its values rolled for the level.</summary>
    public EquipInfo AddNewEquip(EquipData data, int level)
    {
        var equip = new EquipInfo(data, level, data.GenerateValues(level), EquipGenerateSlot.Type.Random);
        AddNewEquip(equip);
        return equip;
    }

    public void AddNewEquip(EquipInfo? equip)
    {
        if (equip == null) return;
        Equips.Add(equip);
        crafted.OnNext(equip);
        EquipSave();
    }

    /// <summary>The player destroys the item.</summary>
    public void RemoveEquip(EquipInfo? equip)
    {
        if (equip == null) return;
        Equips.Remove(equip);
        EquipSave();
        removed.OnNext(equip);
    }

    /// <summary>What destroying an item of its rarity gives, from the equipment document the item belongs to.</summary>
    public List<EquipDestroyAwardData> GetDestroyAward(EquipInfo equip) =>
        (equip.data.parent ?? config)?.GetDestroyAwardByRarity(equip.data.rarity) ?? new List<EquipDestroyAwardData>();

    /// <summary>Puts the item on the unit; an empty or null id takes it off.</summary>
    public void AddEquipToUnit(EquipInfo equip, string? unitId)
    {
        equip.unitId.Value = unitId;
        equip.equipped.Value = !string.IsNullOrEmpty(unitId);
        EquipSave();
        putOn.OnNext(equip);
    }

    /// <summary>The items for a slot kind, in collection order.</summary>
    public List<EquipInfo> GetEquipsByType(EquipType type) => Equips.Where(e => (e.data.type & type) != 0).ToList();

    /// <summary>The items that units of a faction may wear, in collection order.</summary>
    public List<EquipInfo> GetEquipsByType(UnitType faction) => Equips.Where(e => (e.data.faction & faction) != 0).ToList();

    /// <summary>The items of the slot kinds that a unit of these kinds may wear (<see cref="EquipData.Suits"/>).</summary>
    public List<EquipInfo> GetEquipsByType(EquipType type, UnitType faction) =>
        Equips.Where(e => (e.data.type & type) != 0 && e.data.Suits(faction)).ToList();

    /// <summary>The items the unit wears.</summary>
    public List<EquipInfo> GetEquippedItems(UnitInfo unit) => Equips.Where(e => string.Equals(e.unitId.Value, unit.id, StringComparison.Ordinal)).ToList();

    /// <summary>A new box filled for the level, nothing drawn or opened yet.</summary>
    public EquipBoxInfo AddNewEquipBox(EquipBoxData data, int level)
    {
        var items = data.GenerateEquips(level).Select(e => new EquipBoxItem(e, false)).ToList();
        var box = new EquipBoxInfo(data, Params, level, items);
        EquipBoxes.Add(box);
        boxAdded.OnNext(box);
        EquipBoxSave();
        return box;
    }

    public void StartOpenProcess(EquipBoxInfo box)
    {
        box.StartOpenProcess();
        EquipBoxSave();
    }

    /// <summary>The opening's time has passed (its countdown ended or it was paid for); the opening lasts until the pick-up.</summary>
    public void CompleteOpenProcess(EquipBoxInfo box)
    {
        box.CompleteOpenProcess();
        EquipBoxSave();
    }

    /// <summary>The box's drawn item, taken out and added to the owned items; null when none was drawn.</summary>
    public EquipInfo? AcceptEquipBoxAwards(EquipBoxInfo box)
    {
        var equip = box.AcceptEquipAward();
        EquipBoxSave();
        AddNewEquip(equip);
        return equip;
    }

    /// <summary>The pick-up that ends an opening.</summary>
    public void OpenEquipBox(EquipBoxInfo box)
    {
        box.Open();
        EquipBoxSave();
    }

    public void RemoveEquipBox(EquipBoxInfo box)
    {
        EquipBoxes.Remove(box);
        boxRemoved.OnNext(box);
        EquipBoxSave();
    }
}
