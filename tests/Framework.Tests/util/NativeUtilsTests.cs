/*
 * Runs the platform helpers against a headless host: locale region, support mail, links, screen
 * orientation and keyboard height. Tests replace static sources such as LocaleSource and
 * HeightSource with delegates, step the host to advance frames, and read opened addresses back
 * from host.Urls. As those sources outlive a test, Dispose puts them back before it disposes the
 * host.
 */
using Engine.Platform;
using Tarnwick.GameCore.Util.Platform;

namespace Framework.Tests.Util;

public sealed class NativeUtilsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    /// <summary>
    /// Read while the test object is built, before a test body replaces the source, so Dispose can
    /// restore it.
    /// </summary>
    private readonly Func<string?> locale = NativeUtils.LocaleSource;

    public void Dispose()
    {
        NativeUtils.LocaleSource = locale;
        KeyboardUtility.HeightSource = () => 0f;
        host.Dispose();
    }

    /// <summary>
    /// The region is the piece after the first underscore, so zh_CN_#Hans gives CN. A two-letter
    /// language alone is upper-cased (de gives DE), while null, empty text and the three-letter eng
    /// give RU.
    /// </summary>
    [Theory]
    [InlineData("en_US", "US")]
    [InlineData("de", "DE")]
    [InlineData("zh_CN_#Hans", "CN")]
    [InlineData("", "RU")]
    [InlineData(null, "RU")]
    [InlineData("eng", "RU")]
    public void Locale_region(string? platformLocale, string expected)
    {
        NativeUtils.LocaleSource = () => platformLocale;
        Assert.Equal(expected, NativeUtils.GetLocaleRegion());
    }

    [Fact]
    public void Support_mail_body_lists_player_versions_system_and_device_then_two_empty_lines()
    {
        string nl = Environment.NewLine;
        string body = EmailUtils.GenerateSupportEmailMessage("p", "7");
        string[] lines = body.Split(nl);
        Assert.Equal("PlayerID: p", lines[0]);
        Assert.Equal($"GameVersion: {Application.Version}({NativeUtils.GetBundleVersion()})", lines[1]);
        Assert.StartsWith("OS: ", lines[2]);
        Assert.StartsWith("Device: ", lines[3]);
        Assert.Equal("Config version: 7", lines[4]);
        // The first newline ends the last text line and the other two leave two empty lines for
        // the player to write under.
        Assert.EndsWith("Config version: 7" + nl + nl + nl, body);
    }

    [Fact]
    public void Safe_url_escapes_spaces_as_percent_twenty_and_pluses_by_code()
    {
        Assert.Equal("a%20b%2Bc", EmailUtils.SafeUrl("a b+c"));
    }

    [Fact]
    public void Store_rating_falls_back_to_the_web_page_of_the_same_app()
    {
        NativeUtils.OpenRate(new RateData("com.tarnwick.game"));
        Assert.Equal(NativeUtils.StoreWebHost + "/store/apps/details?id=com.tarnwick.game", host.Urls.Opened.Single());
        EmailUtils.SendMailByUrl("p", "1", "support@x.invalid", "Help me");
        // Index 1, because the store page opened above is still in the list.
        Assert.StartsWith("mailto:support@x.invalid?subject=Help%20me&body=PlayerID%3A%20p", host.Urls.Opened[1]);
        NativeUtils.ShareUrl("https://s", "Play");
        Assert.Equal("Play https://s", Clipboard.Text);
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait, true, false)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, true, false)]
    [InlineData(ScreenOrientation.LandscapeLeft, false, true)]
    [InlineData(ScreenOrientation.AutoRotation, false, false)]
    public void Orientation_tests(ScreenOrientation orientation, bool portrait, bool landscape)
    {
        Assert.Equal(portrait, orientation.IsPortrait());
        Assert.Equal(landscape, orientation.IsLandscape());
    }

    [Fact]
    public void Keyboard_ratio_change_is_published_once_and_a_second_utility_removes_itself()
    {
        var first = new Engine.Core.SceneObject("kb").AddComponent<KeyboardUtility>();
        var changes = new List<float>();
        KeyboardUtility.OnKeyboardHeightRatioChanged += changes.Add;
        try
        {
            // The first utility gets a frame before the second is created, and it is the second
            // that must go.
            host.Step();
            var second = new Engine.Core.SceneObject("kb2").AddComponent<KeyboardUtility>();
            KeyboardUtility.HeightSource = () => Screen.Height / 4f;
            host.Step(3);
            // A quarter of the screen height gives 0.25. Three frames at that height add one
            // entry, so a steady height is not published again.
            Assert.Equal(new[] { 0.25f }, changes);
            Assert.True(second.IsDestroyed);
            KeyboardUtility.HeightSource = () => 0f;
            host.Step(2);
            Assert.Equal(0f, KeyboardUtility.HeightRatio);
            Assert.Equal(2, changes.Count);
            Assert.False(first.IsDestroyed);
        }
        finally
        {
            // This conversion makes a new delegate, but with the same list and method as the one
            // subscribed above, so it compares equal and removes it. Left subscribed, the static
            // event would keep feeding the list.
            KeyboardUtility.OnKeyboardHeightRatioChanged -= changes.Add;
        }
    }

    [Theory]
    [InlineData("https://tarnwick.invalid/privacy", true)]
    [InlineData(" https://tarnwick.invalid/terms ", true)]
    [InlineData("http://tarnwick.invalid/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("tarnwick.invalid/privacy", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Our_pages_open_only_over_https(string? url, bool opens)
    {
        Assert.Equal(opens, NativeUtils.OpenSecurePage(url));
        // The count shows that a refused address opened nothing, which the returned value alone
        // would not prove.
        Assert.Equal(opens ? 1 : 0, host.Urls.Opened.Count);
        if (opens) Assert.Equal(url!.Trim(), host.Urls.Opened[0]);
    }
}
