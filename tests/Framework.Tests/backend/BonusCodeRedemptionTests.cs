/*
 * Follows a bonus code from its source, typed by the player or carried by a launch link, through
 * the backend's answer to the adapters that grant the gift and the alert or banner the player
 * sees. A typed code goes out through RequestCode, while a launch code goes out when an adapter
 * subscribes, so the link is set before that step. The consent agreement, another signed command,
 * is checked at the end. The launch link and the time scale are static state that the tests change
 * and Dispose restores.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Backend.Client.Gdpr;
using Tarnwick.GameCore.Backend.Client.Native;
using Tarnwick.GameCore.Ui.Bonus;

namespace Framework.Tests.Backend;

public sealed class BonusCodeRedemptionTests : IDisposable
{
    /// <summary>
    /// Stands in for a game that receives gifts. It records the gift name of each applied code, so
    /// a test can see which codes arrived and how often.
    /// </summary>
    private sealed class Adapter(bool restart, long currency = 0, bool other = false) : ICodesAdapter
    {
        public List<string> Applied { get; } = new();
        /// <summary>
        /// Settable so that one adapter can ask for a restart in the first launch and accept the
        /// code in the next.
        /// </summary>
        public bool Restart { get; set; } = restart;
        public bool RequiresRestart(BonusCode code) => Restart;
        public BonusData ApplyCode(BonusCode code)
        {
            Applied.Add((string?)code.Data["gift"] ?? "?");
            return new BonusData(currency, other ? "chest" : null, other ? new JValue("gold") : null, other);
        }
    }

    private readonly BackendHarness h = new();

    public BonusCodeRedemptionTests()
    {
        // A refusal travels inside the envelope: BAD gets HTTP 200 with error_code 404. Other
        // codes come back as the gift's name, which is what the adapter records. The command is
        // tested first because other requests need not have a code field.
        h.Server.Answer = r => r.Command == "code/use"
            ? (r.Fields["code"] == "BAD" ? (200, FakeBackend.Error(404, "no such code")) : (200, FakeBackend.Ok("{\"action_data\":{\"gift\":\"" + r.Fields["code"] + "\"}}")))
            : (200, FakeBackend.Ok("{}"));
    }

    public void Dispose()
    {
        // Both values are static and outlive this instance, so a frozen clock or a leftover link
        // would reach the tests that follow.
        Engine.Core.Time.TimeScale = 1f;
        LaunchLink.Current = null;
        h.Dispose();
    }

    /// <summary>
    /// Steps frames until one of the two callbacks has run and folds both into one string: "ok", or
    /// the error code and message, such as "404 no such code".
    /// </summary>
    private string Redeem(BackendHarness.Run run, string? code)
    {
        string? outcome = null;
        run.Klov.RequestCode(code, () => outcome = "ok", (c, m) => outcome = $"{c} {m}");
        Assert.True(h.Kernel.StepUntil(() => outcome != null), "the code never answered");
        return outcome!;
    }

    [Fact]
    public void A_typed_code_is_redeemed_applied_by_every_adapter_and_shown_by_the_bonus_alert()
    {
        var run = h.Start(h.Config());
        var core = new Adapter(false, currency: 5);
        var game = new Adapter(false, other: true);
        run.Klov.CoreSubscribeForBonusData(core);
        run.Klov.SubscribeForBonusData(game);

        Assert.Equal("ok", Redeem(run, "GIFT1"));

        Assert.Equal(new[] { "GIFT1" }, core.Applied);
        Assert.Equal(new[] { "GIFT1" }, game.Applied);
        Assert.Equal(FakeBackend.ApiKey, h.Server.Requests.Single(r => r.Command == "code/use").Fields["klov_key"]);
        BonusAlert alert = Assert.IsType<BonusAlert>(Assert.Single(run.Alerts.Queue));
        // The 5 currency from the first adapter makes no entry of its own; the container lists the
        // keyed item from the second.
        Assert.Equal(new[] { "chest" }, alert.Content.DataContainer!.Entries.Select(e => e.Key));
    }

    [Theory]
    [InlineData("BAD", "404 no such code")]
    [InlineData("", "13 There is wrong requested code")]
    [InlineData(null, "13 There is wrong requested code")]
    public void A_refused_or_empty_code_fails_with_its_code_and_grants_nothing(string? code, string expected)
    {
        var run = h.Start(h.Config());
        var game = new Adapter(false, currency: 5);
        run.Klov.SubscribeForBonusData(game);

        Assert.Equal(expected, Redeem(run, code));
        Assert.Empty(game.Applied);
        Assert.Empty(run.Alerts.Queue);
    }

    /// <summary>
    /// The refusal comes from the client itself. Redeeming a code that nobody can apply would use
    /// it up on the backend without a gift, so the request must not leave.
    /// </summary>
    [Fact]
    public void Without_any_adapter_a_typed_code_is_not_sent_and_still_answered()
    {
        var run = h.Start(h.Config());

        Assert.Equal("-1 There is no code adapter to apply the code.", Redeem(run, "GIFT1"));
        Assert.DoesNotContain("code/use", h.Server.Commands);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_code_that_needs_a_restart_waits_for_the_next_launch_and_is_applied_once(bool pausedBeforeTheEnd)
    {
        var run = h.Start(h.Config());
        var game = new Adapter(true, currency: 3);
        run.Klov.SubscribeForBonusData(game);

        Assert.Equal("ok", Redeem(run, "LATER"));
        Assert.Empty(game.Applied);
        Assert.IsType<BonusRestartAlert>(Assert.Single(run.Alerts.Queue));
        // A pause and resume is not a new launch, so the code has to stay unapplied with or
        // without one.
        if (pausedBeforeTheEnd) h.PauseAndResume();
        h.Kernel.Host.Step(5);
        Assert.Empty(game.Applied);

        // A second start on the same harness plays the next launch; the code has to survive
        // between the two runs.
        var next = h.Start(h.Config());
        game.Restart = false;
        // The same adapter is used again, so its list covers both launches and a single LATER
        // proves that the code was applied once.
        next.Klov.SubscribeForBonusData(game);
        Assert.True(h.Kernel.StepUntil(() => game.Applied.Count > 0));
        h.Kernel.Host.Step(5);

        Assert.Equal(new[] { "LATER" }, game.Applied);
        Assert.IsType<BonusAlert>(Assert.Single(next.Alerts.Queue));
        // An emptied cache leaves nothing for a further launch to apply again.
        Assert.Empty(Manager.Instance!.CodesState!.CachedCodes);
    }

    /// <summary>
    /// Everything after "code=" is sent as the code, including an ampersand and what follows it, so
    /// the second link sends "ABC&amp;ref=7".
    /// </summary>
    [Theory]
    [InlineData("code=ABC", "ABC")]
    [InlineData("code=ABC&ref=7", "ABC&ref=7")]
    public void A_launch_link_sends_its_code_when_the_game_subscribes(string link, string sent)
    {
        LaunchLink.Current = link;
        var run = h.Start(h.Config());
        var game = new Adapter(true);
        // The wait for the launch code counts frame time, and these frames run faster than the loopback answers.
        Engine.Core.Time.TimeScale = 0f;

        run.Klov.SubscribeForBonusData(game);
        Assert.True(h.Kernel.StepUntil(() => game.Applied.Count > 0), "a launch code is applied even when a resume would ask for a restart");

        Assert.Equal(sent, h.Server.Requests.Single(r => r.Command == "code/use").Fields["code"]);
    }

    [Fact]
    public void A_launch_link_without_a_code_sends_nothing()
    {
        LaunchLink.Current = "ref=7";
        var run = h.Start(h.Config());
        var game = new Adapter(false);

        run.Klov.SubscribeForBonusData(game);
        // No answer is expected, so there is nothing to wait for; 20 frames give a mistaken
        // request time to show up.
        h.Kernel.Host.Step(20);

        Assert.DoesNotContain("code/use", h.Server.Commands);
        Assert.Empty(game.Applied);
    }

    [Theory]
    [InlineData("code=BAD", true)]
    [InlineData("code=", true)]
    [InlineData("code=GIFT1", false)]
    [InlineData("ref=7", false)]
    public void A_launch_code_the_backend_refuses_is_told_once_and_a_link_without_one_is_not(string link, bool told)
    {
        LaunchLink.Current = link;
        var run = h.Start(h.Config());
        var game = new Adapter(false);
        Engine.Core.Time.TimeScale = 0f;

        run.Klov.SubscribeForBonusData(game);
        // a link with a code ends in a gift or a banner, after the server's answer; one without is settled in its frames
        if (link.Contains("code=", StringComparison.Ordinal))
            Assert.True(h.Kernel.StepUntil(() => game.Applied.Count > 0 || run.Banners.Shown.Count > 0), "the launch code was never answered");
        h.Kernel.Host.Step(20);
        // The resume and the frames around it give a repeated refusal the chance to show a second
        // banner, which the exact comparison below would catch.
        h.PauseAndResume();
        h.Kernel.Host.Step(20);

        Assert.Equal(told ? new[] { CodesModule.LaunchCodeRefusedKey } : [], run.Banners.Shown.Select(b => b.Message));
        // Distinct compares which codes were applied and leaves their number open.
        Assert.Equal(link == "code=GIFT1" ? new[] { "GIFT1" } : [], game.Applied.Distinct());
    }

    /// <summary>
    /// Offline means started without a configuration. The code is recognised in a bare query and in
    /// a full address alike, and the banner is there as soon as the adapter subscribes, with no
    /// frame stepped in between.
    /// </summary>
    [Theory]
    [InlineData("code=GIFT", true)]
    [InlineData("https://tarnwick.invalid/open?code=GIFT", true)]
    [InlineData("ref=7", false)]
    [InlineData(null, false)]
    public void Offline_a_launch_code_is_not_redeemed_and_the_player_is_told(string? link, bool told)
    {
        LaunchLink.Current = link;
        var run = h.Start(null);
        Assert.False(run.Klov.IsStarted);

        run.Klov.SubscribeForBonusData(new Adapter(false));

        Assert.Equal(told ? new[] { KLOVFeature.CodeOfflineKey } : [], run.Banners.Shown.Select(b => b.Message));
    }

    [Theory]
    [InlineData("{\"status\":1}", GDPRStatus.Success)]
    [InlineData("{\"status\":2}", GDPRStatus.Duplicate)]
    [InlineData("{}", (GDPRStatus)0)]
    public void The_consent_agreement_is_signed_and_answers_the_backend_status(string response, GDPRStatus expected)
    {
        var run = h.Start(h.Config());
        h.Server.Answer = r => r.Command == "privacy/agreement" ? (200, FakeBackend.Ok(response)) : (200, FakeBackend.Ok("{}"));
        // Nullable, because an answer without a status arrives as 0 and must differ from no answer
        // yet.
        GDPRStatus? status = null;

        run.Klov.SignUpPrivacyPolicy("player-9", "de", s => status = s, null);
        Assert.True(h.Kernel.StepUntil(() => status != null));

        Assert.Equal(expected, status);
        var fields = h.Server.Requests.Single(r => r.Command == "privacy/agreement").Fields;
        Assert.Equal(("player-9", "de"), (fields["game_player_id"], fields["country"]));
        // The signature covers the device id followed by the player id, so both must be sent
        // exactly as they were signed.
        Assert.True(Tarnwick.GameCore.Backend.Client.Networking.KlovSecurity.IsServerKeyValid(fields["key"], fields["udid"] + "player-9", fields["rand_key"], FakeBackend.Secret));
    }
}
