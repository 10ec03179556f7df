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

    public void Init(GameConfig gameConfig)
    {
    }

    public void AddEquipBox(EquipBoxInfo box)
    {
        EquipBoxes.Add(box);
        added.OnNext(box);
    }

    public void CompleteOpenProcess(EquipBoxInfo box)
    {
        box.opened = true;
        box.OpenProcess.Value = false;
    }

    public void RemoveEquipBox(EquipBoxInfo box)
    {
        if (EquipBoxes.Remove(box)) removed.OnNext(box);
    }
}
