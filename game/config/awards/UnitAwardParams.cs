using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Awards;

/// <summary>An entry of a fixed unit list: the unit and the player level from which it applies (-1 never).</summary>
public sealed class UnitAwardParams
{
    public int level = -1;
    public string? blueprintId;
    public CollectionFilter filter = CollectionFilter.Unlimited;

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

    /// <summary>Whether the entry applies at a global level.</summary>
    public bool AppliesAt(int globalLevel) => level != -1 && level <= globalLevel;

    public UnitAwardParams Clone() => (UnitAwardParams)MemberwiseClone();
}
