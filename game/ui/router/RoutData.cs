using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Router;

/// <summary>One row of the route table: the panel asset of a screen and how the router shows it.</summary>
public sealed class RoutData : BaseEntity
{
    [JsonProperty] private RouterType type = RouterType.Menu;
    [JsonProperty] private AssetReference? asset;
    [JsonProperty] private string? panelTypeName;
    [JsonProperty] private bool isDefault;
    [JsonProperty] private bool alwaysView;
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private bool hidePrevCanvas = true;
    [JsonProperty] private bool fadeOn;
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private bool defaultBackPressState = true;
    [JsonProperty] private bool overrideSortOrder;
    [JsonProperty] private int sortOrder;

    public RoutData()
    {
    }

    /// <summary>A row made in code (tests, tools); the shipped rows come from the document.</summary>
    public RoutData(string id, string assetKey, RouterType type = RouterType.Menu, bool isDefault = false, bool alwaysView = false,
        bool hidePrevCanvas = true, bool fadeOn = false, bool defaultBackPressState = true, bool overrideSortOrder = false, int sortOrder = 0,
        string? title = null, string? panelTypeName = null)
    {
        this.id = id;
        this.title = title ?? id;
        asset = new AssetReference(assetKey);
        this.type = type;
        this.isDefault = isDefault;
        this.alwaysView = alwaysView;
        this.hidePrevCanvas = hidePrevCanvas;
        this.fadeOn = fadeOn;
        this.defaultBackPressState = defaultBackPressState;
        this.overrideSortOrder = overrideSortOrder;
        this.sortOrder = sortOrder;
        this.panelTypeName = panelTypeName;
    }

    // made once for the id it names: the camp asks it at every turn of the wheel
    public RoutId Link
    {
        get
        {
            if (link == null || !ReferenceEquals(linkId, id))
            {
                linkId = id;
                link = new RoutId(id);
            }
            return link;
        }
    }

    private RoutId? link;
    private string? linkId;

    public RouterType Type => type;

    public AssetReference Asset => asset ??= new AssetReference();

    public string PanelTypeName => panelTypeName ?? string.Empty;

    public bool IsDefault => isDefault;

    public bool AlwaysView => alwaysView;

    public bool HidePrevCanvas => hidePrevCanvas;

    public bool FadeOn => fadeOn;

    public bool DefaultBackPressState => defaultBackPressState;

    public bool OverrideSortOrder => overrideSortOrder;

    public int SortOrder => sortOrder;
}
