using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.State;

/// <summary>The player's equipment and equipment boxes.</summary>
public sealed class EquipState
{
    private readonly Subject<EquipBoxInfo> added = new();
    private readonly Subject<EquipBoxInfo> removed = new();
    private readonly Subject<EquipInfo> crafted = new();

    public List<EquipBoxInfo> EquipBoxes { get; } = new();

    /// <summary>Every owned equipment item; the battle applies the worn ones.</summary>
    public List<EquipInfo> Equips { get; } = new();

    public Observable<EquipBoxInfo> OnEquipBoxAdded => added;

    public Observable<EquipBoxInfo> OnEquipBoxRemoved => removed;

    /// <summary>Every equipment item added to the owned ones, from awards and boxes alike.</summary>
    public Observable<EquipInfo> OnEquipCrafted => crafted;

    public EquipsConfig? config;

    public void Init(GameConfig gameConfig)
    {
        config ??= BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig) ?? new EquipsConfig();
        // A first launch has neither member: the lists start as they are (empty).
        if (Saves.Instance.GetObject<Newtonsoft.Json.Linq.JArray>(SaveKeys.equips, null) is { } items)
        {
            Equips.Clear();
            Equips.AddRange(EquipLoader.Load(config, items));
        }
        if (Saves.Instance.GetObject<Newtonsoft.Json.Linq.JArray>(SaveKeys.equipBoxes, null) != null)
        {
            EquipBoxes.Clear();
            EquipBoxes.AddRange(EquipBoxLoader.Load(config));
        }
    }

    public void EquipSave() => EquipLoader.Save(Equips);

    public void EquipBoxSave() => EquipBoxLoader.Save(EquipBoxes);

    /// <summary>A new unworn item with its values rolled for the level.</summary>
    public EquipInfo AddNewEquip(EquipData data, int level)
    {
        var equip = new EquipInfo(data, level, data.GenerateValues(level), EquipGenerationType.Random);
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

    /// <summary>A new box filled for the level, nothing drawn or opened yet.</summary>
    public EquipBoxInfo AddNewEquipBox(EquipBoxData data, int level)
    {
        var box = new EquipBoxInfo { id = data.Id ?? "", equipBox = data, level = level };
        foreach (var equip in data.GenerateEquips(level)) box.equips.Add(new EquipBoxItem(equip, false));
        AddEquipBox(box);
        return box;
    }

    /// <summary>The box's drawn item, taken out and added to the owned items; null when none was drawn.</summary>
    public EquipInfo? AcceptEquipBoxAwards(EquipBoxInfo box)
    {
        var equip = box.AcceptEquipAward();
        EquipBoxSave();
        AddNewEquip(equip);
        return equip;
    }

    public void AddEquipBox(EquipBoxInfo box)
    {
        EquipBoxes.Add(box);
        added.OnNext(box);
        EquipBoxSave();
    }

    public void CompleteOpenProcess(EquipBoxInfo box)
    {
        box.opened = true;
        box.OpenProcess.Value = false;
        EquipBoxSave();
    }

    public void RemoveEquipBox(EquipBoxInfo box)
    {
        if (EquipBoxes.Remove(box)) removed.OnNext(box);
        EquipBoxSave();
    }
}
