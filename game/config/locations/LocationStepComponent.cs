using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Locations;

/// <summary>One entry of a wave: units to spawn, a pause before the next group, or the loop start.</summary>
public class LocationStepComponent
{
    public StepType type;
    public int unitLvl;
    public int unitCount;
    public string? unitBlueprintId;
    public float delaySpawn;
    public int loopCount = -1;

    /// <summary>Kept with the entry; nothing reads it.</summary>
    public UnitType factionFilter;

    /// <summary>Kept with the entry; nothing reads it.</summary>
    public UnitType damageTypeFilter;

    [JsonIgnore] private Blueprint? unitBlueprint;

    public Blueprint? UnitBlueprint
    {
        get => unitBlueprint ??= DocumentLookups.Blueprint(unitBlueprintId);
        set
        {
            unitBlueprint = value;
            unitBlueprintId = value?.Id;
        }
    }

    public LocationStepComponent Clone() => (LocationStepComponent)MemberwiseClone();
}
