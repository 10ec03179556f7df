using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Caravans;

/// <summary>The caravan of a caravan location.</summary>
public class CaravanData
{
    /// <summary>Kept in documents; nothing reads it.</summary>
    public int level;

    public string? blueprintId;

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
}
