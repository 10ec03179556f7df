using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Config;

/// <summary>An enemy defense that a wave brings: its kind, level and skins.</summary>
public class DefenseData
{
    public int level;
    public string? blueprintId;
    public DefenseSkinData defenseSkin = new();

    [JsonIgnore] private Blueprint? blueprint;

    public Blueprint? Blueprint
    {
        get => blueprint ??= DocumentLookups.Blueprint(blueprintId);
        set
        {
            blueprint = value;
            blueprintId = value?.Id;
        }
    }

    /// <summary>The defense and its passive and ultimate modules at this level; absent modules are left out.</summary>
    public List<UnitInfo> CreateDefenseParts()
    {
        var parts = new List<UnitInfo>();
        if (Blueprint == null) return parts;
        parts.Add(StepsContainer.CreateUnitInfo(Blueprint, level));
        var modules = Blueprint.Has<DefenseModules>() ? Blueprint.Get<DefenseModules>() : default;
        if (modules.passiveModule?.Blueprint is { } passive) parts.Add(StepsContainer.CreateUnitInfo(passive, level));
        if (modules.ultimateModule?.Blueprint is { } ultimate) parts.Add(StepsContainer.CreateUnitInfo(ultimate, level));
        return parts;
    }

    public DefenseData Clone()
    {
        var copy = (DefenseData)MemberwiseClone();
        copy.defenseSkin = (defenseSkin ?? new()).Clone();
        return copy;
    }
}
