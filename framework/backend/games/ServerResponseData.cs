using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>The cross-promotion document: "response"/"banners", one game each, in order.</summary>
public sealed class ServerResponseData
{
    public ServerResponseData(IReadOnlyList<BannerData> bannersData) => BannersData = bannersData;

    public IReadOnlyList<BannerData> BannersData { get; }

    /// <summary>The banners that are objects, the first of each id; the rest are dropped with a warning.</summary>
    public static ServerResponseData FromJson(JObject document)
    {
        var items = (document["response"] as JObject)?["banners"] as JArray;
        if (items == null) return new ServerResponseData(new List<BannerData>());
        var ids = new HashSet<int>();
        var banners = items.OfType<JObject>().Select(BannerData.FromJson).Where(b => ids.Add(b.bannerId)).ToList();
        if (banners.Count < items.Count)
            Engine.Core.Log.Warning($"Cross-promotion: {items.Count - banners.Count} of {items.Count} banners dropped (not an object, or a repeated id)");
        return new ServerResponseData(banners);
    }
}
