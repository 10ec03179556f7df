using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A tutorial became the current one: its id. Remembered as the latest of its kind.</summary>
public sealed class StartTutorialEventData : IEventData
{
    public string tutorialId = string.Empty;

    public StartTutorialEventData(string tutorialId) => this.tutorialId = tutorialId;

    [JsonIgnore] public bool CacheOn => true;

    [JsonIgnore] public bool IsSingle => true;

    [JsonIgnore] public bool RemoveAfterUse => false;
}
