using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// A cross-promotion list for the gallery's picture of the settings page's games row: the shipped
/// game has no list to show, so while the picture is taken the feed's requests are answered here
/// (the list of five games: three in the row, two in the list; their icons fail, so each keeps its placeholder picture).
/// </summary>
internal sealed class SampleGamesFeed : INetworkTransport
{
    private const string ListAddress = "sample://games";
    private static readonly string[] Names = ["Harbor Keep", "Sky Miners", "Rune Post", "Tide Riders", "Ember Forge"];

    private readonly INetworkTransport previous;

    private SampleGamesFeed(INetworkTransport previous) => this.previous = previous;

    private Engine.Core.SceneObject? holder;

    public QJGamesFeature Feed { get; } = new(ListAddress, 5);

    /// <summary>Answers the feed's requests until <see cref="Stop"/>.</summary>
    public static SampleGamesFeed Start()
    {
        var sample = new SampleGamesFeed(NetworkRequest.Transport);
        NetworkRequest.Transport = sample;
        var before = Engine.Core.SceneObject.FindObjectsOfType<QJGamesBehaviour>(includeInactive: true);
        sample.Feed.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { sample.Feed }), null, null);
        sample.holder = Engine.Core.SceneObject.FindObjectsOfType<QJGamesBehaviour>(includeInactive: true).Except(before).FirstOrDefault()?.SceneObject;
        return sample;
    }

    public void Stop()
    {
        if (ReferenceEquals(NetworkRequest.Transport, this)) NetworkRequest.Transport = previous;
        if (holder != null && !holder.IsDestroyed) Engine.Core.SceneObject.Destroy(holder);
    }

    private static string Document() => new JObject
    {
        ["response"] = new JObject
        {
            ["banners"] = new JArray(Names.Select((name, i) => new JObject
            {
                ["banner_id"] = i + 1,
                ["img"] = "sample://icon",
                ["link"] = "sample.game" + (i + 1),
                ["name"] = name,
                ["url_shema"] = "sample" + (i + 1),
            })),
        },
    }.ToString();

    public Task<NetworkResponse> GetAsync(string url, TimeSpan timeout) =>
        Task.FromResult(url == ListAddress ? new NetworkResponse(false, false, 200, null, Document(), true) : NetworkResponse.NetworkFailure("no sample"));

    public Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout) => Task.FromResult(NetworkResponse.NetworkFailure("no sample icon"));

    public Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) => previous.PostFormAsync(url, fields, timeout);

    public Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout) => previous.PostMultipartAsync(url, sections, timeout);
}
