/*
 * Checks the settings page's game buttons: the download of the list, the row of three, the list
 * for the games past it, icons, placeholders, scaling and titles. The constructor starts the
 * server and points the feature at it. Serve then swaps the shared answer delegate, which stays at
 * 503 in a case that does not call it. Open shows the page and waits until the row's spawn
 * controller is destroyed, the sign that the row is filled. Icons may come later, so cases that
 * look at them wait once more.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Settings.Games;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

/// <summary>The settings page's row of the makers' other games, fed by the cross-promotion list of a loopback server.</summary>
public sealed class GamesRowTests : IDisposable
{
    private const string Row = "SettingsPage/Container/Body/Games";
    private const string List = "SettingsPage/Container/Body/Right/MoreGames";

    private readonly LoopbackServer server;
    private Func<LoopbackServer.Received, LoopbackServer.Reply> answer = _ => new(503, "");
    private readonly PagesHarness ui;

    public GamesRowTests()
    {
        // The lambda reads the answer field at each request, so Serve can change the replies after
        // the server has started. Passing the delegate itself would fix the 503 reply for good.
        server = new LoopbackServer(r => answer(r));
        // The server has to exist first, since its address is written into the settings here. That
        // address ends in a slash, so the list is asked for as /games.
        ui = new PagesHarness($"\"qjGames\": {{ \"enabled\": true, \"androidUrl\": \"{server.BaseUrl}games\", \"timeoutLoadIcon\": 5 }}");
    }

    public void Dispose()
    {
        ui.Dispose();
        server.Dispose();
    }

    private static QJGamesFeature Games => QJGC.Features!.GetFeature<QJGamesFeature>()!;

    internal static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 16, 0, 0, 0, 16, 8, 6, 0, 0, 0];

    /// <summary>The list of <paramref name="count"/> games; icons answer unless they are in <paramref name="brokenIcons"/>.</summary>
    /// <summary>A cross-promotion list of <paramref name="count"/> games "app.game{i}", their icons under the server's "icon{i}".</summary>
    internal static string Document(string baseUrl, int count, Func<int, string> name, string scheme) => new JObject
    {
        ["response"] = new JObject
        {
            ["banners"] = new JArray(Enumerable.Range(0, count).Select(i => new JObject
            {
                ["banner_id"] = i,
                ["img"] = baseUrl + "icon" + i,
                ["link"] = "app.game" + i,
                ["name"] = name(i),
                ["url_shema"] = scheme + i,
            })),
        },
    }.ToString();

    private void Serve(int count, params int[] brokenIcons)
    {
        string document = Document(server.BaseUrl, count, i => " Game " + i + " HD ", "game");
        // The list's path is matched first, then the broken icons, and whatever is left gets the
        // picture. Paths are compared whole, so a broken icon 1 gives 404 for /icon1 but not for
        // /icon10.
        answer = r => r.PathAndQuery == "/games" ? new(200, document)
            : brokenIcons.Any(b => r.PathAndQuery == "/icon" + b) ? new(404, "") : new(200, "", Bytes: Png);
    }

    private List<GameButton> Open(Action<GameButtonSpawnController>? configure = null)
    {
        var page = Assert.IsType<SettingsFragment>(ui.Screens.OpenSettings());
        var controller = page.gamesSpawnController!;
        // Runs before any frame is stepped here, so a changed startIndex or count is in place when
        // the row is filled.
        configure?.Invoke(controller);
        Assert.True(ui.Kernel.StepUntil(() => controller.IsDestroyed), "the row was never filled");
        ui.Settle();
        // These are the row's children in order, with the unfilled placeholders among them;
        // callers tell those by a null BannerData.
        return ScenePath.Find(Row + "/Row/Viewport/Buttons").Children.Select(c => c.GetComponent<GameButton>()!).ToList();
    }

    /// <summary>
    /// A child without a GameDownloadButton yields null, which OfType drops.
    /// </summary>
    private List<GameDownloadButton> Listed() =>
        ScenePath.Find(List + "/List").Children.Select(c => c.GetComponent<GameDownloadButton>()).OfType<GameDownloadButton>().ToList();

    [Fact]
    public void Five_games_fill_the_row_of_three_and_list_the_other_two_and_a_tap_on_either_opens_the_games_store_page()
    {
        Serve(5);
        var buttons = Open();
        var list = SceneObject.FindObjectOfType<SettingsFragment>()!.gamesListSpawnController!;
        // The row and the list have a spawn controller each, and Open waited for the row's alone.
        Assert.True(ui.Kernel.StepUntil(() => list.IsDestroyed), "the list was never filled");
        ui.Settle();

        Assert.Equal(["GAME 0 HD", "GAME 1 HD", "GAME 2 HD"], buttons.Select(b => b.title!.Value));
        Assert.All(buttons, b => Assert.True(b.button!.Interactable));
        var entries = Listed();
        // a list entry keeps the name's case, only trimmed; this configuration's target is the default portrait, so the entries take the portrait height
        Assert.Equal(["Game 3 HD", "Game 4 HD"], entries.Select(b => b.title!.Value));
        Assert.All(entries, e => Assert.Equal(GameButtonViews.EntryPortraitHeight, e.layoutElement!.PreferredHeight));
        Assert.True(ui.Kernel.StepUntil(() => buttons.Concat<GameButtonBase>(entries).All(b => b.icon!.Texture != null)), "the icons never came");
        // an entry's icon stands inside it, left of the name; its placeholder on the icon's middle
        foreach (var e in entries)
        {
            var entry = Engine.Ui.RectTransform.Of(e.SceneObject).GetWorldCorners();
            var icon = e.icon!.RectTransform.GetWorldCorners();
            var spot = e.placeholderImage!.RectTransform.GetWorldCorners();
            float titleLeft = e.title!.RectTransform.GetWorldCorners()[0].X;
            Assert.True(icon[0].X > entry[0].X && icon[2].X < titleLeft, $"icon {icon[0].X}..{icon[2].X}, entry from {entry[0].X}, name from {titleLeft}");
            Assert.Equal((icon[0].X + icon[2].X) / 2f, (spot[0].X + spot[2].X) / 2f, 1f);
        }

        // The buttons of a row share one name and the path leads to the first of them. That is
        // game 0 in the row and game 3 in the list, which starts after the row's three.
        ui.Click(Row + "/Row/Viewport/Buttons/GameButton/Frame");
        ui.Click(List + "/List/GameDownloadButton/Frame");
        var launcher = Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher);
        Assert.Contains(launcher.Opened, u => u.Contains("app.game0", StringComparison.Ordinal));
        Assert.Contains(launcher.Opened, u => u.Contains("app.game3", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_game_past_the_row_the_list_and_its_caption_hide()
    {
        Serve(3);
        Open();
        var list = SceneObject.FindObjectOfType<SettingsFragment>()!.gamesListSpawnController!;
        Assert.True(ui.Kernel.StepUntil(() => list.IsDestroyed));

        Assert.False(list.hideWithoutFeed!.ActiveSelf);
        Assert.Equal("MoreGames", list.hideWithoutFeed.Name);
    }

    [Theory]
    [InlineData(1, 0, -1, new[] { 0 }, 2)]
    [InlineData(5, 2, 2, new[] { 2, 3 }, 1)]
    [InlineData(2, 0, -1, new[] { 0, 1 }, 1)]
    [InlineData(5, 7, -1, new int[0], 3)]
    public void The_shown_games_are_bound_in_order_and_the_placeholders_left_over_are_disabled_with_their_text(int games, int start, int count, int[] bound, int placeholders)
    {
        Serve(games);
        // The row has three places, and those without a game stay placeholders. Five games from
        // index 2 with count 2 bind 2 and 3 and leave one place. Start 7 lies past the end of
        // five, so nothing is bound and three are left. With count -1 the cases here bind each
        // game from the start index on.
        var buttons = Open(c =>
        {
            c.startIndex = start;
            c.count = count;
        });

        Assert.Equal(bound, buttons.Where(b => b.BannerData != null).Select(b => b.BannerData!.bannerId));
        var left = buttons.Where(b => b.BannerData == null).ToList();
        Assert.Equal(placeholders, left.Count);
        Assert.All(left, b =>
        {
            Assert.False(b.button!.Interactable);
            Assert.True(b.placeholderTextContainer!.ActiveSelf);
        });
    }

    [Fact]
    public void Three_failed_list_downloads_leave_three_disabled_placeholders()
    {
        // Serve is not called, so each download is answered with 503. After the third the feature
        // gives up, and the row must still be completed, or the wait in Open would fail.
        var buttons = Open();

        Assert.Equal(3, server.Requests.Count(r => r.PathAndQuery == "/games"));
        Assert.Equal(3, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.button!.Interactable));
        Assert.False(Games.TryCountLeft);
    }

    [Fact]
    public void A_game_whose_icon_failed_keeps_a_button_that_can_be_tapped_with_the_placeholder_picture()
    {
        Serve(3, brokenIcons: 1);
        var buttons = Open();
        // A missing icon must not cost the game its button: it can still be tapped, its
        // placeholder text is hidden, and the placeholder picture becomes the button's target
        // graphic.
        Assert.True(ui.Kernel.StepUntil(() => buttons[1].placeholderImage!.SceneObject.ActiveSelf), "the failed icon never showed its placeholder");

        Assert.True(buttons[1].button!.Interactable);
        Assert.False(buttons[1].placeholderTextContainer!.ActiveSelf);
        Assert.Same(buttons[1].placeholderImage, buttons[1].button!.TargetGraphic);
    }

    [Fact]
    public void An_already_loaded_list_fills_the_row_when_the_page_opens()
    {
        Serve(2);
        Games.OnBannersLoaded += () => { };
        Assert.True(ui.Kernel.StepUntil(() => Games.DataLoaded));
        // This counts requests for all paths, while the last check counts /games alone. They agree
        // when no icon was fetched before the page opened and the page did not ask for the list
        // again.
        int requests = server.Requests.Count;

        var page = Assert.IsType<SettingsFragment>(ui.Screens.OpenSettings());
        var controller = page.gamesSpawnController!;
        ui.Host.Step(2);

        Assert.True(controller.IsDestroyed);
        var buttons = ScenePath.Find(Row + "/Row/Viewport/Buttons").Children.Select(c => c.GetComponent<GameButton>()!).ToList();
        Assert.Equal([0, 1], buttons.Where(b => b.BannerData != null).Select(b => b.BannerData!.bannerId));
        Assert.Equal(requests, server.Requests.Count(r => r.PathAndQuery == "/games"));
    }

    [Theory]
    [InlineData(1000f, 1.5f)]
    [InlineData(700f, 1.2f)]
    [InlineData(500f, 1f)]
    public void The_row_takes_the_largest_scale_its_width_passes_and_never_shrinks(float width, float scale)
    {
        var scales = new List<ScaleByWidth> { new(600f, 1.2f), new(900f, 1.5f), new(300f, 0.8f) };
        // The entries are unsorted, so the result cannot depend on their order. Width 1000 passes
        // all three limits and takes 1.5, 700 passes 600 and 300 and takes 1.2, and 500 passes 300
        // alone, whose 0.8 is raised to 1.
        Assert.Equal(scale, GamesContentScaler.ScaleFor(width, scales));
    }

    /// <summary>
    /// The ends are trimmed after the pieces are cut: "Rune Post: Free" loses ": Free" and then
    /// "Post", and the space left behind "Rune" has to go too. With no pieces the name is just
    /// trimmed and upper-cased.
    /// </summary>
    [Theory]
    [InlineData(" Sky Miners HD ", new[] { " HD" }, "SKY MINERS")]
    [InlineData("Rune Post: Free", new[] { ": Free", "Post" }, "RUNE")]
    [InlineData("harbor keep", new string[0], "HARBOR KEEP")]
    public void A_title_loses_its_listed_pieces_is_trimmed_and_upper_cased(string name, string[] remove, string title) =>
        Assert.Equal(title, GameButton.CleanName(name, remove));
}
