using Newtonsoft.Json;

namespace Tarnwick.Game.Config.Portals;

/// <summary>A portal step: from a portal level on, the price of a draw and the prize table.</summary>
public class PortalLevel
{
    public int level;
    public float price;
    public string? dataId;

    [JsonIgnore] private PortalAwardData? data;

    public PortalLevel()
    {
    }

    public PortalLevel(int level, float price)
    {
        this.level = level;
        this.price = price;
    }

    public PortalAwardData? Data
    {
        get => data ??= string.IsNullOrEmpty(dataId) ? null : BundleUtils.GetAsset<PortalConfig>(AssetKeys.portalConfig)?.GetAwardById(dataId);
        set
        {
            data = value;
            dataId = value?.Id;
        }
    }

    public PortalLevel Clone() => (PortalLevel)MemberwiseClone();
}
