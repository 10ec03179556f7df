using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Config.Locations;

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

    /// <summary>The location's enemy defense at this level: its modules' records, then the defense with the configured skin.</summary>
    public DefenseInfo? CreateDefenseInfo()
    {
        if (Blueprint == null) return null;
        var modules = Blueprint.Has<DefenseModules>() ? Blueprint.Get<DefenseModules>() : default;
        UnitInfo? Module(ModuleData? m) => m?.Blueprint is { } b ? new UnitInfo(b, level, 0, 0, false, false, false, false, 0) : null;
        var info = new DefenseInfo(Blueprint, Module(modules.passiveModule), Module(modules.ultimateModule), level, false, false, false, false, 0);
        var skin = defenseSkin ?? new DefenseSkinData();
        info.SetDefenseSkinPreset(skin.SkinPreset, skin.MainSkinId, skin.PassiveSkinId, skin.UltimateSkinId);
        return info;
    }

    public DefenseData Clone()
    {
        var copy = (DefenseData)MemberwiseClone();
        copy.defenseSkin = (defenseSkin ?? new()).Clone();
        return copy;
    }
}
