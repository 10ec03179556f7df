using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Perks;

/// <summary>
/// A lasting bonus of the player: it writes its step's value into a legacy component by field name
/// and applies that component as a modifier. Level 0 is not learned; the number of steps is the maximum.
/// </summary>
public class PerkData : BaseScriptableEntity, IPerkAsset
{
    public PerkTarget target;
    public LocalizeKey perkDesc = new();
    public List<UnitType> unitTypes = new();
    public CurrencySource currencySource;
    public List<CurrencyType> currencyTypes = new();
    public string? propertyName;
    public BlueprintListComponent? targetComponent;
    public List<PerkStep> perkSteps = new();

    public IReadOnlyList<PerkStep> Steps => perkSteps ??= new();

    /// <summary>The shared target component, owned by this perk (so its health and power bonuses compound).</summary>
    public object? TargetComponent
    {
        get
        {
            var component = targetComponent?.Component;
            if (component is Tarnwick.Game.Blueprints.Legacy.IBlueprintComponent legacy && legacy.Parent == null) legacy.Parent = this;
            return component;
        }
    }

    /// <summary>One price per step: its own when it overrides, else the global price of its index.</summary>
    public List<int> GetUpgradeLevels(IReadOnlyList<int> prices)
    {
        var list = new List<int>(Steps.Count);
        for (int i = 0; i < Steps.Count; i++)
        {
            if (Steps[i].overrideUpgradeCost) list.Add(Steps[i].upgradeCost);
            else if (i < prices.Count) list.Add(prices[i]);
            else throw new InvalidOperationException($"Perk {Id}: the price list has no entry for step {i}.");
        }
        return list;
    }

    /// <summary>The value of the last listed step not above the level; 0 when there is none.</summary>
    public float GetValueByLevel(int level) => LevelRows.LastInListAtOrBelow(Steps, s => s.level, level)?.value ?? 0f;

    /// <summary>The step an apply uses: the highest level not above the perk level (stable among equals).</summary>
    public PerkStep? GetApplyStep(int level) => Steps.OrderByDescending(s => s.level).FirstOrDefault(s => s.level <= level);

    public void UpdateProperty(int level)
    {
        var step = GetApplyStep(level);
        if (step == null) return;
        UpdateFieldValue(TargetComponent, step.value);
    }

    public void UpdateFieldValue(object? component, float value) => ModifierField.Write(component, propertyName, value);

    public void Apply(EcsPackedEntityWithWorld entity, int level)
    {
        if (level < 1 || TargetComponent is not IModiferComponent modifier) return;
        if (Battle.UnitReload.Reaches(modifier, entity))
        {
            if (GetApplyStep(level) is { } step) Battle.UnitReload.Apply(entity, step.value);
            return;
        }
        UpdateProperty(level);
        modifier.Apply(entity, false, false);
    }

    public void Apply<T>(ref T record, int level) where T : struct
    {
        if (level < 1 || TargetComponent is not Tarnwick.Game.Blueprints.Legacy.IBlueprintComponent legacy || !legacy.EqualsType<T>()) return;
        if (legacy is not IModiferComponent<T> modifier) return;
        UpdateProperty(level);
        modifier.Apply(ref record, false, false);
    }
}
