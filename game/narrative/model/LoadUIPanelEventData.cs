using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A screen starts loading: its screen class's type name. Remembered as the latest of its kind.</summary>
public sealed class LoadUIPanelEventData : IEventData
{
    public string panelTypeName = string.Empty;

    public LoadUIPanelEventData(string panelTypeName) => this.panelTypeName = panelTypeName;

    [JsonIgnore] public bool CacheOn => true;

    [JsonIgnore] public bool IsSingle => true;

    [JsonIgnore] public bool RemoveAfterUse => false;
}
