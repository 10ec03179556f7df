using Engine.Ecs;
using R3;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>An equipment box: a fixed list of generated items, opened one at a time on a countdown, removed once used up.</summary>
public sealed class EquipBoxInfo
{
    public string id = "";
    public EquipBoxData? equipBox;
    public readonly ReactiveProperty<bool> IsOpened = new(false);
    public readonly ReactiveProperty<bool> OpenProcess = new(false);
    public readonly ReactiveProperty<bool> IsLocked = new(false);
    public readonly List<EquipBoxItem> equips = new();
    public int level;
    public int opensCount;
    public int currentAwardIndex = -1;

    /// <summary>Total-time deadlines.</summary>
    public long completeTime;
    public long removeTime;

    public EcsPackedEntity? completeTimer;
    public EcsPackedEntity? removeTimer;

    /// <summary>The item drawn for the running opening, or null.</summary>
    public EquipInfo? GetCurrentEquipAward() => currentAwardIndex >= 0 && currentAwardIndex < equips.Count ? equips[currentAwardIndex].equip : null;

    /// <summary>Takes the drawn item: it is marked taken and no item is drawn any more; null when none was drawn.</summary>
    public EquipInfo? AcceptEquipAward()
    {
        var equip = GetCurrentEquipAward();
        if (equip == null) return null;
        equips[currentAwardIndex].openedCheck = true;
        currentAwardIndex = -1;
        return equip;
    }

    /// <summary>The running opening has finished.</summary>
    public bool opened
    {
        get => IsOpened.Value;
        set => IsOpened.Value = value;
    }
}
