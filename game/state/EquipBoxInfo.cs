using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.GameCore.Util;

namespace Tarnwick.Game.State;

/// <summary>
/// An owned equipment box: a fixed list of generated items, opened one at a time on a countdown.
/// An opening runs from its start to the pick-up: it draws an item, finishes when its time has
/// passed, and ends when the player picks the item up; after the last opening the box is locked
/// and removed once its remove time has passed.
/// </summary>
public sealed class EquipBoxInfo
{
    /// <summary>Rounds of shuffled rolls before a draw that keeps failing its chances takes the first untaken item.</summary>
    public const int MaxDrawRounds = 100;

    public readonly EquipBoxData equipBox;

    /// <summary>The equipment tuning of the game configuration (opening steps, remove time).</summary>
    public readonly EquipParams equip;

    /// <summary>The running opening has finished; its item waits to be picked up.</summary>
    public readonly ReactiveProperty<bool> IsOpened;

    /// <summary>An opening has been started and its item not yet picked up.</summary>
    public readonly ReactiveProperty<bool> OpenProcess;

    /// <summary>Every opening is used up.</summary>
    public readonly ReactiveProperty<bool> IsLocked;

    public readonly List<EquipBoxItem> equips;
    public int level;

    /// <summary>Openings already picked up.</summary>
    public int opensCount;

    /// <summary>Total-time second at which the running opening finishes; 0 for none.</summary>
    public long completeTime;

    /// <summary>Total-time second at which a locked box is removed; 0 while not set.</summary>
    public long removeTime;

    /// <summary>Countdown entities that the main list keeps for the box; not saved.</summary>
    public EcsPackedEntity? completeTimer;
    public EcsPackedEntity? removeTimer;

    /// <summary>The index in <see cref="equips"/> of the item drawn for the running opening; -1 for none.</summary>
    public int currentAwardIndex;

    public EquipBoxInfo(EquipBoxData equipBox, EquipParams equip, int level, List<EquipBoxItem> equips, int currentAwardIndex = -1,
        int opensCount = 0, long completeTime = 0, long removeTime = 0, bool opened = false)
    {
        this.equipBox = equipBox;
        this.equip = equip;
        this.level = level;
        this.equips = equips;
        this.currentAwardIndex = currentAwardIndex;
        this.opensCount = opensCount;
        this.completeTime = equipBox.openForFree ? 0 : completeTime;
        this.removeTime = removeTime;
        OpenProcess = new ReactiveProperty<bool>(completeTime != 0);
        IsOpened = new ReactiveProperty<bool>(opened);
        IsLocked = new ReactiveProperty<bool>(opensCount >= equipBox.maxOpensCount);
    }

    /// <summary>Seconds the next opening takes: none for a free box, the last step's for a locked one.</summary>
    public int GetTime() => equipBox.openForFree ? 0 : OpenParam()?.time ?? 0;

    /// <summary>Crystals that finish the next opening at once, chosen as <see cref="GetTime"/> chooses.</summary>
    public float GetOpenPrice() => equipBox.openForFree ? 0f : OpenParam()?.price ?? 0f;

    /// <summary>The step at the opens count; a locked box, or a count past the configured steps, quotes the last one.</summary>
    private EquipBoxOpenParam? OpenParam()
    {
        var steps = equip.boxOpenParams;
        if (steps == null || steps.Count == 0) return null;
        return IsLocked.Value || opensCount >= steps.Count ? steps[^1] : steps[Math.Max(opensCount, 0)];
    }

    /// <summary>The item drawn for the running opening, or null.</summary>
    public EquipInfo? GetCurrentEquipAward() => currentAwardIndex >= 0 && currentAwardIndex < equips.Count ? equips[currentAwardIndex].equip : null;

    /// <summary>Starts an opening: its countdown and its drawn item. An opening already running stays as it is.</summary>
    public void StartOpenProcess()
    {
        if (OpenProcess.Value) return;
        completeTime = GameTime.TotalTime + GetTime();
        GenerateCurrentAward();
        OpenProcess.Value = true;
        IsOpened.Value = false;
    }

    /// <summary>
    /// Draws the item of the opening: the first untaken fixed item, else the first untaken item of a
    /// shuffled copy whose rarity passes the box's drop roll, shuffling again until one passes. When
    /// no roll passes in <see cref="MaxDrawRounds"/> rounds the first untaken item is taken, so a box
    /// whose chances are all zero does not hang the game; with every item taken nothing is drawn.
    /// </summary>
    public void GenerateCurrentAward()
    {
        int target = equips.FindIndex(e => !e.openedCheck && e.equip.generateType == EquipGenerateSlot.Type.Target);
        if (target >= 0)
        {
            currentAwardIndex = target;
            return;
        }
        currentAwardIndex = -1;
        int firstFree = equips.FindIndex(e => !e.openedCheck);
        if (firstFree < 0)
        {
            Log.Warning($"EquipBoxInfo: box {equipBox.Id} has no item left to draw.");
            return;
        }
        for (int round = 0; round < MaxDrawRounds; round++)
        {
            foreach (var item in equips.Shuffle())
            {
                if (item.openedCheck || !equipBox.CheckDropChance(item.equip.data.rarity)) continue;
                currentAwardIndex = equips.IndexOf(item);
                return;
            }
        }
        Log.Warning($"EquipBoxInfo: no item of box {equipBox.Id} passed its drop chance in {MaxDrawRounds} rounds; the first untaken one is drawn.");
        currentAwardIndex = firstFree;
    }

    /// <summary>The running opening's time has passed; its item waits for the pick-up.</summary>
    public void CompleteOpenProcess() => IsOpened.Value = true;

    /// <summary>Takes the drawn item out of the box; null when none was drawn.</summary>
    public EquipInfo? AcceptEquipAward()
    {
        var equip = GetCurrentEquipAward();
        if (equip == null) return null;
        equips[currentAwardIndex].openedCheck = true;
        currentAwardIndex = -1;
        return equip;
    }

    /// <summary>The pick-up: one more opening counted, back to idle; the last one locks the box and sets its remove time once.</summary>
    public void Open()
    {
        opensCount++;
        completeTime = 0;
        OpenProcess.Value = false;
        IsOpened.Value = false;
        if (opensCount < equipBox.maxOpensCount || removeTime != 0) return;
        removeTime = GameTime.TotalTime + equip.equipBoxRemoveTime;
        IsLocked.Value = true;
    }
}
