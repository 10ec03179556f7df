/*
 * Tests the list of promoted games and their icons against a loopback server. Subscribing to
 * OnBannersLoaded is what makes the feature fetch the list, with up to three attempts; LoadBanner
 * then takes an icon from disk or downloads it, depending on its stored time. Tests steer the
 * server through the answer field and step the kernel until a callback has run. The clock is
 * pinned to Now, so ages and saved times are exact. Icon width tells the source: 16 is a download,
 * 4 a file placed on disk.
 */
using Engine.Assets;
using Engine.Platform;
using Framework.Tests.Kernel;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Backend;

public sealed class CrossPromotionTests : IDisposable
{
    private const long Now = 1_700_000_000;
    private const long Day = 86_400;

    private readonly KernelHarness kernel = new();
    private readonly LoopbackServer server;
    private Func<LoopbackServer.Received, LoopbackServer.Reply> answer = _ => new(500, "");
    private readonly QJGamesFeature games;

    public CrossPromotionTests()
    {
        // The lambda reads the field at each request, so a test can replace the answer while the
        // server is running.
        server = new LoopbackServer(r => answer(r));
        games = new QJGamesFeature(server.BaseUrl + "games", 5) { Now = () => Now };
        var storage = new FeatureStorage(new Feature[] { games });
        games.Initialize(new FeaturesInitOptions(), storage, null, null);
    }

    public void Dispose()
    {
        server.Dispose();
        kernel.Dispose();
    }

    /// <summary>The header of a PNG of the given width: enough for the icon to count as a picture.</summary>
    private static byte[] Png(int width) =>
        [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, (byte)width, 0, 0, 0, 8, 8, 6, 0, 0, 0];

    /// <summary>
    /// The url scheme is built from the id, so banner 5 keeps its seen flag under the preference
    /// key "game5".
    /// </summary>
    private static string Document(params (int Id, string Img)[] banners) =>
        new JObject
        {
            ["response"] = new JObject
            {
                ["banners"] = new JArray(banners.Select(b => new JObject { ["banner_id"] = b.Id, ["img"] = b.Img, ["link"] = "app." + b.Id, ["name"] = "Game " + b.Id, ["url_shema"] = "game" + b.Id })),
            },
        }.ToString();

    private int ListRequests => server.Requests.Count(r => r.PathAndQuery == "/games");

    private int IconRequests => server.Requests.Count(r => r.PathAndQuery.StartsWith("/icon", StringComparison.Ordinal));

    /// <summary>
    /// Brings the feature to a loaded list, which the icon tests need before they can index a
    /// banner. It replaces the current answer, so a test that wants another icon reply sets it
    /// afterwards.
    /// </summary>
    private void LoadList(params (int Id, string Img)[] banners)
    {
        answer = r => r.PathAndQuery == "/games" ? new(200, Document(banners)) : new(200, "", Bytes: Png(16));
        // The handler does nothing, but without a subscriber the list is not requested and the
        // wait below would fail.
        games.OnBannersLoaded += () => { };
        Assert.True(kernel.StepUntil(() => games.DataLoaded), "the list never loaded");
    }

    [Fact]
    public void The_list_is_asked_for_only_when_a_screen_waits_and_two_failures_then_a_success_call_it_once()
    {
        for (int i = 0; i < 10; i++) kernel.Host.Step();
        Assert.Equal(0, ListRequests);

        // Attempts 1 and 2 get a 503 and the third gets the list, so three requests must end in
        // one call.
        int attempt = 0;
        answer = _ => ++attempt < 3 ? new(503, "busy") : new(200, Document((1, server.BaseUrl + "icon1")));
        int calls = 0;
        games.OnBannersLoaded += () => calls++;
        Assert.True(kernel.StepUntil(() => games.DataLoaded));
        for (int i = 0; i < 5; i++) kernel.Host.Step();
        Assert.Equal(1, calls);
        Assert.Equal(3, ListRequests);
        Assert.Equal(1, games.BannersCount);
        Assert.Equal("Game 1", games[0].name);
    }

    [Fact]
    public void Three_failures_leave_no_attempt_and_call_no_one_until_a_new_screen_asks()
    {
        answer = _ => new(503, "busy");
        int calls = 0;
        games.OnBannersLoaded += () => calls++;
        Assert.True(kernel.StepUntil(() => !games.TryCountLeft && games.IsNeedStartLoading));
        // Extra frames after the third failure would reveal a fourth request.
        for (int i = 0; i < 10; i++) kernel.Host.Step();
        Assert.Equal(3, ListRequests);
        Assert.Equal(0, calls);

        answer = _ => new(200, Document());
        // The first handler is still subscribed, so the one success calls both and the count goes
        // from 0 to 2. The empty list counts as loaded.
        games.OnBannersLoaded += () => calls++;
        Assert.True(kernel.StepUntil(() => games.DataLoaded));
        Assert.Equal(2, calls);
        Assert.Equal(0, games.BannersCount);
    }

    public static TheoryData<string, int, string> HostileLists()
    {
        var rows = HostileBodies.For(["response", "banners", "banner_id", "img", "link", "name", "url_shema"], "banners");
        rows.Add("an html error page", 502, "<html><body>502 Bad Gateway</body></html>");
        // Two banners share id 4, and the number, string, null and array after them are not
        // objects. The id check in the test fails if both banners with id 4 are kept.
        rows.Add("a repeated id and items that are no banners", 200,
            "{\"response\":{\"banners\":[{\"banner_id\":4,\"link\":\"a\"},{\"banner_id\":4,\"link\":\"b\"},1,\"x\",null,[]]}}");
        // The scheme has 1,048,576 characters and is also the key of the seen flag, so storing it
        // would push the preferences far past the 64 KB the test allows.
        rows.Add("a url scheme of a megabyte", 200,
            "{\"response\":{\"banners\":[{\"banner_id\":5,\"link\":\"a\",\"url_shema\":\"" + new string('s', 1 << 20) + "\"}]}}");
        return rows;
    }

    [Theory]
    [MemberData(nameof(HostileLists))]
    public void A_hostile_list_fails_each_attempt_with_a_logged_line_or_loads_only_whole_banners_and_never_bloats_the_preferences(string what, int status, string body)
    {
        answer = r => r.PathAndQuery == "/games" ? new(status, body) : new(404, "");
        using var log = new Engine.Core.LogCapture();
        int loaded = 0, failed = 0;
        games.OnBannersLoadFailed += () => failed++;
        games.OnBannersLoaded += () => loaded++;

        Assert.True(kernel.StepUntil(() => loaded + failed > 0), what);
        for (int i = 0; i < 5; i++) kernel.Host.Step();
        // Marking each banner as seen forces the preference write whose size is checked at the
        // end.
        for (int i = 0; i < games.BannersCount; i++) games[i].IsOld = true;

        Assert.Equal(1, loaded + failed);
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Core.LogLevel.Exception);
        // Each attempt owes one error line, so a body that fails three requests must log three.
        if (HostileBodies.IsUnreadable(status, body)) HostileBodies.AssertOneErrorLinePerCommand(log.Lines, Enumerable.Repeat("games", ListRequests), what);
        var ids = Enumerable.Range(0, games.BannersCount).Select(i => games[i].bannerId).ToList();
        Assert.Equal(ids.Distinct(), ids);
        // The pattern fails just for an existing file above 65,536 bytes; a missing file passes,
        // since nothing may have been written.
        Assert.True(new FileInfo(Path.Combine(Folders.PersistentDataPath, Prefs.FileName)) is not { Exists: true, Length: > 64 * 1024 }, what + ": the preferences grew");
    }

    [Theory]
    // last download (days before now), file on disk, downloads expected
    [InlineData(null, true, 1)]
    [InlineData(1.0 / 24, true, 0)]
    [InlineData(8.0, true, 1)]
    [InlineData(1.0 / 24, false, 1)]
    public void An_icon_is_downloaded_again_only_past_its_time_to_live(double? daysAgo, bool fileKept, int downloads)
    {
        string icon = server.BaseUrl + "icon7";
        LoadList((7, icon));
        // Turns an age into a stored time: 8 days are 691,200 seconds, which gives 1,699,308,800.
        // Null means that no time was ever saved, and then even an existing file is downloaded
        // again.
        long? before = daysAgo is { } d ? Now - (long)(d * Day) : null;
        if (before is { } t) games.PrepareFromSave(JObject.Parse($"{{\"bnrstmupdt\": [{{\"id\": 7, \"time\": {t}}}]}}"));
        string folder = Path.Combine(Folders.PersistentDataPath, GameIconsLoader.IconsFolderName);
        if (fileKept)
        {
            Directory.CreateDirectory(folder);
            // The file name is the banner id. Width 4 marks this copy, so the texture shows
            // whether it or the download was used.
            File.WriteAllBytes(Path.Combine(folder, "7.png"), Png(4));
        }

        Texture? texture = null;
        games.LoadBanner(games[0], t => texture = t, null);
        Assert.True(kernel.StepUntil(() => texture != null), "the icon never came");

        Assert.Equal(downloads, IconRequests);
        Assert.Equal(downloads == 1 ? 16 : 4, texture!.Width);
        // A download stamps the icon with Now, while reading the kept file leaves its earlier time
        // as it was.
        Assert.Equal(downloads == 1 ? Now : before, games.BannersUpdateTime.TryGetValue(7, out long kept) ? kept : null);
        // A fresh download replaces the kept file.
        Assert.Equal(downloads == 1 ? 16 : 4, File.ReadAllBytes(Path.Combine(folder, "7.png"))[19]);
    }

    /// <summary>A PNG header declaring the given size, padded with zeros to the given file length.</summary>
    private static byte[] Png(int width, int height, int length = 29)
    {
        byte[] png = Png(0);
        // PNG stores sizes as big-endian 32-bit numbers, width at offset 16 and height at 20.
        // Writing all four bytes allows sides such as 100,000, which the single byte of the other
        // overload cannot hold.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The header's 29 bytes are the minimum, so a smaller length cannot cut it off.
        Array.Resize(ref png, Math.Max(png.Length, length));
        return png;
    }

    /// <summary>
    /// Both limits are inclusive: a side or a file length exactly at the maximum is decoded, and
    /// one more is refused. One side over the limit is enough, as the rows with a 16 on the other
    /// side show.
    /// </summary>
    public static TheoryData<int, int, int, bool> PictureSizes => new()
    {
        { QJGamesBehaviour.MaxPictureSide, QJGamesBehaviour.MaxPictureSide, 29, true },
        { QJGamesBehaviour.MaxPictureSide + 1, 16, 29, false },
        { 16, 100_000, 29, false },
        { 16, 16, (int)QJGamesBehaviour.MaxPictureBytes, true },
        { 16, 16, (int)QJGamesBehaviour.MaxPictureBytes + 1, false },
    };

    [Theory]
    [MemberData(nameof(PictureSizes))]
    public void A_picture_above_the_size_limit_is_not_decoded_downloaded_or_kept(int width, int height, int length, bool decoded)
    {
        string folder = Path.Combine(Folders.PersistentDataPath, "oversized");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "1.png");
        File.WriteAllBytes(path, Png(width, height, length));
        // The same bytes go through both ways in, first read straight from disk and then as a
        // download, so the limits must hold on each.
        Assert.Equal(decoded, QJGamesBehaviour.ReadPng(path, "1") != null);

        LoadList((9, server.BaseUrl + "icon9"));
        answer = _ => new(200, "", Bytes: Png(width, height, length));
        bool done = false;
        Texture? texture = null;
        // Either callback ends the wait, and a refusal leaves the texture null.
        games.LoadBanner(games[0], t => (texture, done) = (t, true), (_, _) => done = true);
        Assert.True(kernel.StepUntil(() => done), "the icon never answered");
        Assert.Equal(decoded, texture != null);
    }

    [Fact]
    public void A_stored_time_after_the_clock_is_set_back_to_now_when_the_file_is_read()
    {
        LoadList((3, server.BaseUrl + "icon3"));
        games.PrepareFromSave(JObject.Parse($"{{\"bnrstmupdt\": [{{\"id\": 3, \"time\": {Now + Day}}}]}}"));
        string folder = Path.Combine(Folders.PersistentDataPath, GameIconsLoader.IconsFolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "3.png"), Png(4));
        Texture? texture = null;
        games.LoadBanner(games[0], t => texture = t, null);
        // No frame is stepped after LoadBanner, so a usable file has to answer within the call
        // itself.
        Assert.NotNull(texture);
        Assert.Equal(0, IconRequests);
        Assert.Equal(Now, games.BannersUpdateTime[3]);
        // The corrected time must also reach the save data, or the future one would return with
        // the next load.
        Assert.Equal(JToken.Parse($"{{\"bnrstmupdt\": [{{\"id\": 3, \"time\": {Now}}}]}}"), games.GenerateSaveData(), JToken.EqualityComparer);
    }

    [Fact]
    public void Two_buttons_asking_for_one_address_share_one_download_and_a_failure_lets_the_next_ask_again()
    {
        string icon = server.BaseUrl + "icon-shared";
        LoadList((1, icon), (2, icon));
        bool fail = true;
        // the answer waits so that both buttons ask before it comes, however slow the machine
        answer = r => fail ? new(404, "", DelayMs: 200) : new(200, "", DelayMs: 200, Bytes: Png(16));
        int failures = 0;
        games.LoadBanner(games[0], null, (_, _) => failures++);
        games.LoadBanner(games[1], null, (_, _) => failures++);
        Assert.True(kernel.StepUntil(() => failures == 2));
        // Both callers hear of the failure although just one request went out.
        Assert.Equal(1, IconRequests);

        fail = false;
        var textures = new List<Texture>();
        games.LoadBanner(games[0], textures.Add, null);
        games.LoadBanner(games[1], textures.Add, null);
        Assert.True(kernel.StepUntil(() => textures.Count == 2));
        // The counter includes the failed download: one request then and one now make two.
        Assert.Equal(2, IconRequests);
        // Both buttons hold the same Texture object, so changing or freeing it for one affects the
        // other.
        Assert.Same(textures[0], textures[1]);
    }

    [Fact]
    public void A_banners_seen_flag_is_kept_in_the_preferences_under_its_url_scheme()
    {
        Prefs.SetInt("game5", 1);
        LoadList((5, server.BaseUrl + "icon5"), (6, server.BaseUrl + "icon6"));
        Assert.True(games[0].IsOld);
        Assert.False(games[1].IsOld);
        games[1].IsOld = true;
        Assert.Equal(1, Prefs.GetInt("game6"));
        // The same ids give the same keys, so flags left behind would mark banners 5 and 6 as seen
        // wherever these preferences are read again.
        Prefs.DeleteKey("game5");
        Prefs.DeleteKey("game6");
    }
}
