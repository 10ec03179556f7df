using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>The player's global level, as the map reports it. Remembered as the latest of its kind.</summary>
public sealed class GlobalLevelTriggerData : IEventData
{
    public int level;

    public GlobalLevelTriggerData(int level) => this.level = level;

    [JsonIgnore] public bool CacheOn => true;

    [JsonIgnore] public bool IsSingle => true;

    [JsonIgnore] public bool RemoveAfterUse => false;
}
