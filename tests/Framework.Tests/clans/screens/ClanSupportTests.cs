/*
 * Checks the clan support page in two ways: through the whole user interface, and directly on the
 * static checks of ClanSupportFragment. The interface tests build a PagesHarness with the support
 * contacts as core defaults, then a ClanHarness, answer and connect the clan server, open the hub
 * and click the Support card. Opened links are read back from the host's list of addresses, and
 * warnings from the shown banners. The theories at the end need no harness: they pass a string to
 * SafeLink, PageText or IsPlainAddress and compare the result.
 */
using Engine.Core;
using Engine.Platform;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Util.Platform;

namespace Framework.Tests.Clans.Screens;

public sealed class ClanSupportTests
{
    private const string Body = "ClanSupportPage/Container/Body";

    private const string Defaults = "{\"mail_support\": \"help@makers.example\", \"mail_support_subject\": \"Support\", \"vk_support_link\": \"https://social.example/makers\"}";

    [Fact]
    public void The_support_card_opens_the_page_with_the_facts_and_each_button_reaches_support()
    {
        // Both values are static and outlive the test, so they are kept here and put back in the
        // finally block; a failed assertion would otherwise leave 1.2 and 45 behind for other
        // tests.
        string version = Application.Version, code = NativeUtils.BundleVersionCode;
        using var ui = new PagesHarness(coreDefaults: Defaults);
        using var clans = new ClanHarness();
        try
        {
            Application.Version = "1.2";
            NativeUtils.BundleVersionCode = "45";
            clans.AnswerInClan(1);
            clans.ConnectQuietly();
            ClanScreensTests.OpenHub(ui, clans);
            ui.Click("ClanHub/Content/Cards/Viewport/Content/Support");
            ui.Settle();

            Assert.Equal(("1.2 (45)", "social.example/makers", "help@makers.example"), (ui.TextOf(Body + "/Version/Value"), ui.TextOf(Body + "/Social/Value"), ui.TextOf(Body + "/Mail/Value")));
            Assert.DoesNotContain("#", ui.TextOf(Body + "/PlayerId/Value"));
            Assert.Equal(ClanSupportViews.CloudKey, ui.TextOf(Body + "/Cloud"));

            ui.Click(Body + "/Social/Open");
            ui.Click(Body + "/Mail/Open");
            ui.Click(Body + "/Write");
            // Places are counted from the end, so addresses opened earlier do not matter: the
            // three clicks leave the page link third from last and the mails of Mail and Write in
            // the last two places.
            var opened = ui.Host.Urls.Opened;
            Assert.Equal("https://social.example/makers", opened[^3]);
            foreach (string mail in opened.Skip(opened.Count - 2))
            {
                Assert.StartsWith("mailto:help@makers.example?subject=Support&body=", mail);
                // the mail's version line has no blank before the build code
                Assert.Contains(Uri.EscapeDataString("GameVersion: 1.2(45)"), mail);
            }
        }
        finally
        {
            Application.Version = version;
            NativeUtils.BundleVersionCode = code;
        }
    }

    [Theory]
    // a desktop without a browser or mail client to hand the address to: the tap says so and names the address
    [InlineData(true, "Social/Open", "https://social.example/makers")]
    [InlineData(true, "Mail/Open", "mailto:help@makers.example")]
    [InlineData(false, "Social/Open", null)]
    public void A_link_the_device_cannot_open_tells_the_player_its_address(bool fails, string button, string? told)
    {
        using var ui = new PagesHarness(coreDefaults: Defaults);
        Ui.UiHarness.AddTexts("urlnotopened", new[] { (Tarnwick.GameCore.Ui.Banners.NotificationsFeature.UrlNotOpenedKey, "Could not open {0}", "Не открылось: {0}") });
        using var clans = new ClanHarness();
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
        ui.Click("ClanHub/Content/Cards/Viewport/Content/Support");
        ui.Settle();
        // Set only after the page is open, so the setting bears on the tap under test and not on
        // the way there.
        ui.Host.Urls.Fails = fails;
        var banners = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        // Banners shown on the way to the page are skipped by this count, which leaves only those
        // the tap brought.
        int before = banners.Shown.Count;

        ui.Click(Body + "/" + button);

        // The mail case expects the bare mailto address in the warning, although the mail that
        // opens also carries a subject and a body.
        var warnings = banners.Shown.Skip(before).Select(b => b.Message).ToList();
        if (told == null) Assert.Empty(warnings);
        else Assert.Equal("Could not open " + told, Assert.Single(warnings));
    }

    [Theory]
    [InlineData("https://social.example/makers", "https://social.example/makers")]
    [InlineData("http://social.example/makers", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_a_secure_web_page_is_opened(string? link, string? opened) => Assert.Equal(opened, ClanSupportFragment.SafeLink(link));

    // no page, or one that is not opened, reads as no page instead of an empty row or an address the button would not open
    [Theory]
    [InlineData("https://social.example/makers", "social.example/makers")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_page_row_shows_only_a_page_that_opens(string? link, string? shown) => Assert.Equal(shown, ClanSupportFragment.PageText(link));

    /// <summary>
    /// The refused cases hold a query, a second @, an &amp;, a scheme, a blank, nothing before the
    /// @, or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("support@makers.example", true)]
    [InlineData("support@makers.example?cc=all@victims.example", false)]
    [InlineData("a@b@c", false)]
    [InlineData("support@makers.example&body=x", false)]
    [InlineData("mailto:support@makers.example", false)]
    [InlineData("support makers@example", false)]
    [InlineData("@makers.example", false)]
    [InlineData("", false)]
    public void A_mail_starts_only_for_a_plain_address(string mail, bool starts) => Assert.Equal(starts, ClanSupportFragment.IsPlainAddress(mail));
}
