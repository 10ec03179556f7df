using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// A cross-promotion list for the gallery's picture of the settings page's games row: the shipped
/// game has no list to show, so while the picture is taken the feed's requests are answered here
/// (the list of five games: three in the row, two in the list). Their icons do not download; each
/// game wears its own picture of the generated art instead (<see cref="PictureOf"/>), so no two look alike.
/// </summary>
internal sealed class SampleGamesFeed : INetworkTransport
{
    private const string ListAddress = "sample://games";
    private static readonly string[] Names = ["Harbor Keep", "Sky Miners", "Rune Post", "Tide Riders", "Ember Forge"];

    // one glyph per game, after its name; a banner id counts from one
    private static readonly string[] Pictures = ["placeholder/icon/clan_tower", "placeholder/icon/clan_pickaxe", "placeholder/icon/clan_scroll", "placeholder/icon/clan_drop", "placeholder/icon/clan_flame"];

    /// <summary>The picture of the sample game with that banner id (ids out of the list wrap around).</summary>
    public static string PictureOf(int bannerId) => Pictures[(int)(((long)bannerId - 1) % Pictures.Length + Pictures.Length) % Pictures.Length];

    /// <summary>Shows the game's picture on a raw image; false when the picture is not there.</summary>
    public static bool Paint(Engine.Ui.RawImage? icon, int bannerId)
    {
        if (icon == null || Art.GameArt.SpriteOf(PictureOf(bannerId)) is not { } sprite) return false;
        icon.Texture = sprite.Texture;
        // the picture lies on an atlas page; the raw image counts its region from the bottom
        var uv = sprite.Uv;
        icon.UvRect = new Engine.Core.Rect(uv.X, 1f - uv.Y - uv.Height, uv.Width, uv.Height);
        return true;
    }

    /// <summary>The settings page's game buttons with their games' pictures in place of the placeholder.</summary>
    public static void PaintButtons()
    {
        foreach (var button in Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.GameCore.Services.Settings.Games.GameButtonBase>())
        {
            if (button.BannerData is not { } banner || !Paint(button.icon, banner.bannerId)) continue;
            button.icon!.Color = Engine.Rendering.Color.White;
            button.placeholderImage?.SceneObject.SetActive(false);
            if (button.loader != null) button.loader.Alpha = 0f;
        }
    }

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
