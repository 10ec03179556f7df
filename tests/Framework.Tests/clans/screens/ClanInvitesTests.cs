/*
 * Drives the clan invites page by clicks over a scripted referral service and checks its rows,
 * texts, clipboard, banners and credited currency. Each test goes through Open, which connects the
 * clan harness, sets the referral service, shows the page from the hub and steps the kernel until
 * the data is in or the page is gone. The scripted service answers inside the call itself, unless
 * Held is set, when a take waits until the test answers it. RewardCount and Held steer that
 * answer, so tests set them before the click.
 */
using Engine.Core;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans.Screens;

/// <summary>The invites page over a scripted referral service, driven by clicks.</summary>
public sealed class ClanInvitesTests : IDisposable
{
    private const string Body = "ClanInvitesPage/Container/Body";
    private const string Rows = Body + "/List/Viewport/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();
    private readonly ScriptedReferrals referrals = new();

    /// <summary>
    /// Each entry holds a key, its English text and its Russian one. The first test expects the
    /// English Username as the name in the available row.
    /// </summary>
    public ClanInvitesTests() => Ui.UiHarness.AddTexts("invites", new[] { ("CLANS_INVITE_USERNAME", "Username", "Игрок") });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private ClanInvitesFragment? Open(bool withReferrals = true)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        // The service is put in place before the hub opens, so the page meets it, or its absence,
        // from the start.
        clans.Core.Referrals = withReferrals ? referrals : null;
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.Show<ClanInvitesFragment>(Tarnwick.GameCore.Ui.Fragments.ClanFragmentKind.Invites, null)!;
        // Waits for any row or for the page's own closing. Comparing with != true also passes when
        // Container or Loader is not found, since null is not true. The result is not checked
        // here, so a wait that runs out shows up in the asserts of the test.
        ui.Kernel.StepUntil(() => page.IsDestroyed || (page.AvailableCount + page.CollectedCount + page.ClickCount > 0 &&
            page.SceneObject.FindChild("Container")?.FindChild("Loader")?.ActiveInHierarchy != true), 400);
        ui.Settle();
        return page;
    }

    [Fact]
    public void The_lists_hold_one_collected_one_available_and_two_clicks_and_show_the_reward_per_invite()
    {
        var page = Open()!;
        // The scripted answer holds t2 marked true and t3 marked false, which gives one collected
        // and one available row, and two timestamps, which give the two clicks.
        Assert.Equal((1, 1, 2), (page.CollectedCount, page.AvailableCount, page.ClickCount));
        Assert.Equal(("+25", "+25", "https://invite.example/p1"), (ui.TextOf(Body + "/Link/Reward"), ui.TextOf(Rows + "/Available0/Reward"), ui.TextOf(Body + "/Link/Value")));
        Assert.Equal("Username", ui.TextOf(Rows + "/Available0/Name"));
        // the reward is hard currency: its icon stands beside both amounts
        string hard = Tarnwick.GameCore.Ui.Widgets.WidgetTheme.SpriteKey(Tarnwick.GameCore.Ui.Alerts.Clans.ClanAlertViews.HardCurrencyRole) ?? string.Empty;
        foreach (string icon in new[] { Body + "/Link/RewardIcon", Rows + "/Available0/RewardIcon" })
            Assert.Equal(hard, Engine.Play.ScenePath.Find(icon).GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()!.Key);
        // and both read alike: the amount up against the icon's left
        foreach (string place in new[] { Body + "/Link", Rows + "/Available0" })
        {
            var amount = Engine.Play.ScenePath.Find(place + "/Reward");
            float amountRight = Engine.Ui.RectTransform.Of(amount).GetWorldCorners()[2].X;
            float iconLeft = Engine.Ui.RectTransform.Of(Engine.Play.ScenePath.Find(place + "/RewardIcon")).GetWorldCorners()[0].X;
            Assert.Equal(Engine.Ui.TextAnchor.MiddleRight, amount.GetComponent<Engine.Ui.Text>()!.Alignment);
            // The gap runs from the amount's right edge to the icon's left edge: below 0 they
            // overlap, above 16 they no longer read as a pair.
            Assert.InRange(iconLeft - amountRight, 0f, 16f);
        }
        // a click's moment is written as every clan date is, in local time
        var moment = DateTimeOffset.FromUnixTimeSeconds(1_700_003_600L).ToLocalTime();
        // Click1 counts from zero, so it shows the second scripted timestamp. The expected text
        // goes through the machine's own time zone, so the test does not depend on where it runs.
        Assert.Equal(moment.ToString("HH:mm:ss MM.dd", System.Globalization.CultureInfo.InvariantCulture), ui.TextOf(Rows + "/Click1/Time"));
    }

    [Fact]
    public void Collecting_credits_once_and_turns_the_row_into_the_collected_mark()
    {
        Open();
        ui.Click(Rows + "/Available0/Take");
        ui.Settle();
        Assert.Equal(new[] { 25d }, clans.Game.HardCurrencyAdded);
        Assert.Equal(1, referrals.Takes);
        // The mark may come up after the page has settled, so it is polled; ScenePathActive gives
        // false until the object exists and is active.
        Assert.True(ui.Kernel.StepUntil(() => ScenePathActive(Rows + "/Available0/Taken"), 100));
    }

    [Fact]
    public void A_zero_count_answer_leaves_the_row_to_be_tried_again()
    {
        // With a count of 0 Answer still calls onSuccess, but with null items, so this is a
        // success that grants nothing, not a failure.
        referrals.RewardCount = 0;
        Open();
        ui.Click(Rows + "/Available0/Take");
        ui.Settle();
        Assert.True(Engine.Play.ScenePath.Find(Rows + "/Available0/Take").GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.Button.Interactable);
        Assert.Empty(clans.Game.HardCurrencyAdded);
    }

    /// <summary>How far the take's loader has come: its caption's opacity and its spinner's.</summary>
    private static (float Caption, float Spinner) LoaderLook(string button)
    {
        // At rest the look is (1, 0), caption opaque and spinner clear; while a take waits it
        // nears (0, 1).
        SceneObject o = Engine.Play.ScenePath.Find(button);
        return (o.FindChild("Label")!.GetComponent<Engine.Ui.CanvasGroup>()!.Alpha, o.FindChild("Loading")!.GetComponent<Engine.Ui.Image>()!.Color.A);
    }

    /// <summary>
    /// A take waits for the referral service up to its time-out: the button turns into its spinner at once and
    /// takes no second tap; a taken reward ends on the collected mark, a failure on its word with the button
    /// offered again, as a zero-count answer does without a word.
    /// </summary>
    [Theory]
    [InlineData("taken")]
    [InlineData("failed")]
    [InlineData("zero")]
    public void A_take_shows_its_spinner_until_the_answer_and_ends_on_its_result(string answer)
    {
        // An empty list instead of null makes TakeReward keep its callbacks, so the test decides
        // when and how the take ends.
        referrals.Held = new();
        if (answer == "zero") referrals.RewardCount = 0;
        Open();
        const string take = Rows + "/Available0/Take";
        var button = Engine.Play.ScenePath.Find(take).GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.Button;
        var banners = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        int shown = banners.Shown.Count;

        // The second click comes two steps after the first, with no answer given yet.
        // Assert.Single below would fail if it had sent a request of its own.
        ui.Play.Click(take).Step(2).Click(take);
        ui.Host.Step(90);
        var (installation, ok, fail) = Assert.Single(referrals.Held);
        Assert.False(button.Interactable);
        var (caption, spinner) = LoaderLook(take);
        Assert.True(caption < 0.05f && spinner > 0.95f, $"no spinner in the take's place: caption {caption}, spinner {spinner}");

        if (answer == "failed") fail!(0, "timed out");
        else referrals.Answer(installation, ok);
        ui.Host.Step(90);

        // Takes rises when the request is made, not when it is answered, so it is 1 for the failed
        // take too.
        Assert.Equal(1, referrals.Takes);
        Assert.Equal(answer == "taken", ScenePathActive(Rows + "/Available0/Taken"));
        Assert.Equal(answer == "taken" ? new[] { 25d } : Array.Empty<double>(), clans.Game.HardCurrencyAdded);
        // This class registers no text for the failure key, and the banner is expected to carry
        // the key itself.
        Assert.Equal(answer == "failed" ? new[] { "CLANS_NOTIF_ERROR_TAKE_INVITE_REWARD" } : Array.Empty<string>(), banners.Shown.Skip(shown).Select(b => b.Message));
        if (answer == "taken") return;
        Assert.True(button.Interactable && button.SceneObject.ActiveInHierarchy);
        Assert.Equal((1f, 0f), LoaderLook(take));
    }

    /// <summary>Either Share puts its invitation on the clipboard, the desktop's share, and says so: the copy alone shows nothing.</summary>
    [Theory]
    [InlineData("/Link/Share", "https://invite.example/p1")]
    [InlineData("/ClanCode/Share", "Join my clan: search for")]
    public void A_share_copies_its_invitation_and_tells_the_player(string button, string shared)
    {
        Ui.UiHarness.AddTexts("invites-share", new[]
        {
            (ClanInvitesFragment.CopiedKey, "Copied to the clipboard", "Скопировано в буфер обмена"),
            ("CLANS_SHARE_CLAN_TAG_MESSAGE", "Join my clan: search for {0}", "Вступай в мой клан: ищи {0}"),
        });
        Open();
        // The clipboard is static and outlives a test, so it is emptied to keep text copied
        // earlier from passing the check.
        Engine.Platform.Clipboard.Text = string.Empty;
        var shown = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;
        int before = shown.Count;

        ui.Click(Body + button);
        ui.Settle();

        // The clan code message is matched only up to its {0}, where the clan's own value is
        // filled in.
        Assert.Contains(shared, Engine.Platform.Clipboard.Text, StringComparison.Ordinal);
        Assert.Equal(["Copied to the clipboard"], shown.Skip(before).Select(n => n.Message));
    }

    [Fact]
    public void Without_the_referral_service_the_page_closes_at_once()
    {
        var page = Open(withReferrals: false)!;
        Assert.True(page.IsDestroyed);
    }

    private static bool ScenePathActive(string path)
    {
        try
        {
            return Engine.Play.ScenePath.Find(path).ActiveInHierarchy;
        }
        catch (InvalidOperationException)
        {
            // A missing object counts as not active, so a path can be asked for before its object
            // is made.
            return false;
        }
    }

    internal sealed class ScriptedReferrals : IReferralsModule
    {
        public int RewardCount { get; set; } = 1;
        public int Takes { get; private set; }
        public string? ConnectionLink { get; private set; }
        public bool HasConnectionLink => ConnectionLink != null;
        public double InviteReward => 25;

        public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail)
        {
            // The link is stored before the callback runs, so HasConnectionLink is already true
            // inside it.
            ConnectionLink = "https://invite.example/" + playerId;
            onSuccess.SafeInvoke(ConnectionLink);
        }

        public void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail) =>
            onSuccess.SafeInvoke(new RewardInformation(new[] { new RewardedItem("t2", 10, "inst-2", true), new RewardedItem("t3", 20, "inst-3", false) }, new[] { 1_700_000_000L, 1_700_003_600L }));

        /// <summary>Takes wait here for their answer instead of being answered at once (a service that does not answer yet).</summary>
        public List<(string? Installation, Block<RewardTakeAnswer>? Ok, FailBlock? Fail)>? Held { get; set; }

        public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
        {
            Takes++;
            if (Held != null) Held.Add((installationId, onSuccess, onFail));
            else Answer(installationId, onSuccess);
        }

        public void Answer(string? installationId, Block<RewardTakeAnswer>? onSuccess) =>
            onSuccess.SafeInvoke(new RewardTakeAnswer(RewardCount, RewardCount > 0 ? new[] { new RewardedItem("t3", 20, installationId, true) } : null));

        public double CalculateReward(int count) => count * InviteReward;
        public void OnGameConnected(IAnalyticsAdapter? analytics) { }
        public JToken ToJson() => new JObject();
        public void FromJson(JToken? data) { }
        public void Dispose() { }
    }
}
