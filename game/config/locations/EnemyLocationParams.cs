using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Locations;

/// <summary>One enemy of a caravan's pool: from which global level, how likely, how many.</summary>
public class EnemyLocationParams
{
    public int level = -1;
    public string? blueprintId;
    public float weight;
    public int minCount;
    public int maxCount;

    [JsonIgnore] private Blueprint? blueprint;

    public EnemyLocationParams()
    {
    }

    public EnemyLocationParams(Blueprint? blueprint) => Blueprint = blueprint;

    public Blueprint? Blueprint
    {
        get => blueprint ??= DocumentLookups.Blueprint(blueprintId);
        set
        {
            blueprint = value;
            blueprintId = value?.Id;
        }
    }

    /// <summary>From the minimum up to, not including, the maximum.</summary>
    public int GetUnitCount() => maxCount <= minCount ? minCount : EngineRandom.Shared.Range(minCount, maxCount);

    public EnemyLocationParams Clone() => (EnemyLocationParams)MemberwiseClone();
}
