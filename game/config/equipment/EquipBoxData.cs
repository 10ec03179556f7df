using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>A box of equipment pieces: its pool, the chances by rarity and how it is filled.</summary>
public class EquipBoxData : BaseScriptableEntity
{
    /// <summary>Passes over the pool before a fill gives up on pieces that keep failing their roll.</summary>
    public const int MaxGeneratePasses = 100;

    public string? equipBoxName;
    public List<EquipBoxChanceParam> chanceParams = new();
    public List<string> equipIds = new();
    public int maxOpensCount = 4;
    public int generateCount = 8;
    public bool overrideGenerateCount;
    public List<EquipGenerateSlot> generateSlots = new();
    public bool lastChanceOn = true;
    public bool openForFree;
    public LocalizeKey titleKey = new();
    public LocalizeKey descKey = new();
    public PaletteKey? paletteKey;
    public AssetReference? iconAsset;

    [JsonIgnore] public EquipsConfig? parent;
    [JsonIgnore] private List<EquipData>? equips;

    /// <summary>The pieces a box can be filled with (named by id in documents).</summary>
    public List<EquipData> Equips
    {
        get => equips ??= (equipIds ?? new()).Select(DocumentLookups.Equip).Where(e => e != null).Select(e => e!).ToList();
        set
        {
            equips = value;
            equipIds = value.Select(e => e.Id ?? "").ToList();
        }
    }

    public bool CheckDropChance(Rarity rarity) => ChanceOf(rarity).CheckDropChance();

    /// <summary>
    /// Fills a new box: fixed slots are placed as they come; other positions walk the pool from
    /// its end, each piece passing its rarity's generate roll is placed and leaves the pool, and
    /// a pass that reaches the pool's start begins again from its end. The number of passes is
    /// bounded, so pieces that never pass their roll end the fill with what was placed, with a
    /// warning. Fixed pieces come first.
    /// </summary>
    public List<EquipInfo> GenerateEquips(int level)
    {
        int count = overrideGenerateCount ? (generateSlots ?? new()).Count : generateCount;
        var pool = new List<EquipData>(Equips);
        var placed = new List<EquipInfo>();
        if (count <= 0 || pool.Count == 0) return placed;
        int i = 0;
        int index = pool.Count - 1;
        int passes = 1;
        while (i < count && index >= 0 && index < pool.Count)
        {
            if (overrideGenerateCount && generateSlots![i].type == EquipGenerateSlot.Type.Target)
            {
                var target = generateSlots[i].TargetEquip
                    ?? throw new InvalidOperationException($"Equipment box {Id}: slot {i} names no known piece ({generateSlots[i].targetEquipId}).");
                placed.Add(new EquipInfo(target, level, target.GenerateValues(level), EquipGenerateSlot.Type.Target));
                i++;
                continue;
            }
            var piece = pool[index];
            bool wasFirst = index == 0;
            if (ChanceOf(piece.rarity).CheckGenerateChance())
            {
                placed.Add(new EquipInfo(piece, level, piece.GenerateValues(level), EquipGenerateSlot.Type.Random));
                pool.RemoveAt(index);
                i++;
            }
            if (wasFirst && i < count)
            {
                if (++passes > MaxGeneratePasses)
                {
                    Engine.Core.Log.Warning($"Equipment box {Id}: no piece passed its roll in {MaxGeneratePasses} passes; the box holds {placed.Count} of {count}.");
                    break;
                }
                index = pool.Count - 1;
            }
            else
            {
                index--;
            }
        }
        return placed.OrderBy(p => p.generateType).ToList();
    }

    private EquipBoxChanceParam ChanceOf(Rarity rarity) =>
        (chanceParams ?? new()).FirstOrDefault(c => c != null && c.rarity == rarity)
        ?? throw new InvalidOperationException($"Equipment box {Id} has no chances for rarity {rarity}.");
}
