using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>One kind of equipment piece: slot, rarity, wearers and its stat components.</summary>
public class EquipData : BaseScriptableEntity
{
    public EquipType type;
    public Rarity rarity;
    public UnitType faction;
    public string? equipName;
    public LocalizeKey equipTitle = new();
    public LocalizeKey equipDesc = new();
    public PaletteKey? equipPaletteKey;
    public AssetReference? iconAsset;
    public bool overrideRateOn;
    public int maxComponentCount;
    public List<EquipComponent> equipComponents = new();

    [JsonIgnore] public EquipsConfig? parent;

    public IReadOnlyList<EquipComponent> Components => equipComponents ??= new();

    /// <summary>Whether a unit of these kinds may wear the piece: one shared faction bit, or no faction at all (every unit).</summary>
    public bool Suits(UnitType unitTypes) => faction == UnitType.None || (faction & unitTypes) != 0;

    /// <summary>
    /// The rolled values of a new piece: the fixed components, then up to the maximum of the
    /// optional ones (by ascending rate, each passing its roll, with overridden rates; else in a
    /// shuffled order), each valued from its step for the level (at least 1).
    /// </summary>
    public List<EquipComponentValue> GenerateValues(int level)
    {
        var chosen = Components.Where(c => c.IsFixed).ToList();
        // a fixed component is already chosen: drawn again it would give its stat a second, unshown value
        IEnumerable<EquipComponent> candidates = overrideRateOn
            ? Components.Where(c => !c.IsFixed).OrderBy(c => c.rate)
            : Shuffle(Components.Where(c => !c.IsFixed).ToList());
        int taken = 0;
        foreach (var candidate in candidates)
        {
            if (taken >= maxComponentCount) break;
            if (overrideRateOn && !candidate.CheckRate()) continue;
            chosen.Add(candidate);
            taken++;
        }
        int stepLevel = Math.Max(level, 1);
        var values = new List<EquipComponentValue>(chosen.Count);
        foreach (var component in chosen)
        {
            EquipComponentStep step;
            try
            {
                step = component.GetStepByLevel(stepLevel);
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"Equipment {Id}, component {equipComponents.IndexOf(component)}: {e.Message}", e);
            }
            values.Add(new EquipComponentValue(component, equipComponents.IndexOf(component), step.Value));
        }
        return values;
    }

    private static List<EquipComponent> Shuffle(List<EquipComponent> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Engine.Core.EngineRandom.Shared.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
