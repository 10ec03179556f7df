using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>The cross-promotion document: "response"/"banners", one game each, in order.</summary>
public sealed class ServerResponseData
{
    public ServerResponseData(IReadOnlyList<BannerData> bannersData) => BannersData = bannersData;

    public IReadOnlyList<BannerData> BannersData { get; }

    public static ServerResponseData FromJson(JObject document) =>
        new(((document["response"] as JObject)?["banners"] as JArray)?.Select(BannerData.FromJson).ToList() ?? new List<BannerData>());
}
