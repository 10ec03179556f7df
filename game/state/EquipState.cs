using R3;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>The player's equipment and equipment boxes.</summary>
public sealed class EquipState
{
    private readonly Subject<EquipBoxInfo> added = new();
    private readonly Subject<EquipBoxInfo> removed = new();

    public List<EquipBoxInfo> EquipBoxes { get; } = new();

    /// <summary>Every owned equipment item; the battle applies the worn ones.</summary>
    public List<EquipInfo> Equips { get; } = new();

    public Observable<EquipBoxInfo> OnEquipBoxAdded => added;

    public Observable<EquipBoxInfo> OnEquipBoxRemoved => removed;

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
