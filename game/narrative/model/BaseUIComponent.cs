using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>The configuration of one overlay element: the container asset that shows it and how it shows.</summary>
public abstract class BaseUIComponent : BaseScriptableEntity
{
    public bool backgroundOn;
    public bool customAssetOn;
    public string asset = string.Empty;
    public bool hideAfterComplete = true;

    [JsonIgnore] public bool BackgroundOn => backgroundOn;

    [JsonIgnore] public string Asset => asset;

    [JsonIgnore] public bool HideAfterComplete => hideAfterComplete;
}
