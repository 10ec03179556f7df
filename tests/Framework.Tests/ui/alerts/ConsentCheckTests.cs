/*
 * Drives the launch's consent check from CheckForGDPR to its completion callback, with the country
 * list, the lookup, the device country and the sign-up request replaced by delegates on the shared
 * GDPRFeature. A test queues lookup answers, runs a launch, then reads the completion count, the
 * alert on show and the id stored under GdprShowedKey. Two tests clear CountryLookup, so that the
 * feature sends its own request to a loopback server. Tests that change Config or LookupWait put
 * them back in a finally block.
 */
using Engine.Core;
using Engine.Platform;
using Framework.Tests.Util;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Consent;

namespace Framework.Tests.Ui.Alerts;

/// <summary>The launch's consent check: remembered ids, the lookup, the card in a consent country, offline and error paths.</summary>
public sealed class ConsentCheckTests : IDisposable
{
    private readonly UiHarness ui = new();
    /// <summary>
    /// Answers are handed out in order, one per lookup. An empty queue answers with code -1, so a
    /// test that queues nothing runs offline, and what is left in the queue tells whether a lookup
    /// was made.
    /// </summary>
    private readonly Queue<AsyncResult<string>> lookups = new();
    private readonly List<(string? Player, string? Country)> signUps = new();
    /// <summary>
    /// Adds up over the launches of one test: after two finished launches it is 2.
    /// </summary>
    private int completed;

    public ConsentCheckTests()
    {
        // Wiped before the test as well as after it, since an id left in Prefs would make the
        // check skip the lookup.
        Prefs.DeleteAll();
        Gdpr.ConsentCountriesSource = () => ["DE", "FR"];
        Gdpr.CountryLookup = () => Task.FromResult(lookups.Count > 0 ? lookups.Dequeue() : new AsyncResult<string>(-1, "offline"));
        Gdpr.LocalCountrySource = () => "FR";
        // Agrees at once by calling ok inside the request; the failure callback is dropped, so a
        // test of a failed agreement has to set its own command.
        Gdpr.SignUpCommand = (player, country, ok, _) =>
        {
            signUps.Add((player, country));
            ok();
        };
    }

    public void Dispose()
    {
        Prefs.DeleteAll();
        ui.Dispose();
    }

    private static GDPRFeature Gdpr => QJGC.Features!.GetFeature<GDPRFeature>()!;

    /// <summary>
    /// Plays one launch. Calling it twice in a test plays two launches over the same Prefs, which
    /// is how a remembered id is tested.
    /// </summary>
    private void Check(string player = "p-1")
    {
        Gdpr.CheckForGDPR(() => completed++, player);
        ui.Settle();
    }

    /// <summary>Presses sign-up and waits out the loader: the step runs once its spinner shows (1.35 s), a failure stops it (1.05 s).</summary>
    private void SignUp()
    {
        ((GDPRAlertController)ui.View!).signUpButton!.OnClick.Invoke();
        ui.Host.Step(150);
    }

    [Fact]
    public void A_consent_country_shows_the_card_and_the_launch_goes_on_only_after_the_agreement_then_the_next_launch_skips_it()
    {
        lookups.Enqueue(new AsyncResult<string>("DE"));
        Check();

        Assert.IsType<GDPRAlert>(ui.Alerts.Current);
        Assert.Equal(0, completed);
        SignUp();
        ui.Settle();

        Assert.Equal(1, completed);
        Assert.Equal([("p-1", "DE")], signUps);
        Assert.Null(ui.Alerts.Current);
        Assert.Equal("p-1", Prefs.GetString(GDPRFeature.GdprShowedKey));

        // settled: no lookup, no card
        lookups.Enqueue(new AsyncResult<string>("DE"));
        Check();
        Assert.Equal(2, completed);
        // The second "DE" answer is still queued, which proves that the second launch made no
        // lookup.
        Assert.Single(lookups);
        Assert.Null(ui.Alerts.Current);
    }

    [Theory]
    [InlineData("US")]
    [InlineData("")]
    [InlineData("de")]
    public void Outside_the_consent_countries_the_id_is_remembered_and_no_card_shows(string country)
    {
        lookups.Enqueue(new AsyncResult<string>(country));
        Check();

        Assert.Equal(1, completed);
        Assert.Null(ui.Alerts.Current);
        Assert.Equal("p-1", Prefs.GetString(GDPRFeature.GdprShowedKey));
    }

    [Fact]
    public void A_different_player_id_is_checked_again()
    {
        // The stored id is compared with the player's, not just found: "p-1" is stored and "p-2"
        // asks, so the lookup runs and "FR" brings the card.
        Prefs.SetString(GDPRFeature.GdprShowedKey, "p-1");
        lookups.Enqueue(new AsyncResult<string>("FR"));
        Check("p-2");

        Assert.IsType<GDPRAlert>(ui.Alerts.Current);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Offline_a_device_country_in_the_list_shows_the_card_accepted_without_a_request_and_nothing_is_stored()
    {
        // No answer is queued, so the lookup fails and the device country "FR" decides. Completion
        // without an entry in signUps shows that the agreement was taken locally.
        Check();

        Assert.IsType<GDPRAlert>(ui.Alerts.Current);
        SignUp();
        ui.Settle();

        Assert.Equal(1, completed);
        Assert.Empty(signUps);
        Assert.False(Prefs.HasKey(GDPRFeature.GdprShowedKey));
    }

    [Fact]
    public void Offline_outside_the_list_the_launch_goes_on_and_the_next_launch_checks_again()
    {
        // Differs from a looked-up "US": there the id is stored, here the country is only the
        // device's guess and the id stays unstored.
        Gdpr.LocalCountrySource = () => "US";
        Check();

        Assert.Equal(1, completed);
        Assert.Null(ui.Alerts.Current);
        Assert.False(Prefs.HasKey(GDPRFeature.GdprShowedKey));
    }

    [Fact]
    public void Offline_without_the_fallback_shows_the_start_up_error_whose_button_looks_up_again()
    {
        // With this off, a failed lookup ends in ErrorAlert instead of falling back to the device
        // country.
        Gdpr.Config.workWithoutInternet = false;
        try
        {
            using var log = new LogCapture();
            Check();
            var error = Assert.IsType<ErrorAlert>(ui.Alerts.Current);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("CheckForGDPR. code:-1 message:offline", StringComparison.Ordinal));

            // Queued only now, so the first lookup found nothing and the button's retry gets "US".
            // The empty queue below proves that the retry ran.
            lookups.Enqueue(new AsyncResult<string>("US"));
            ((ErrorAlertController)ui.View!).acceptButton!.OnClick.Invoke();
            ui.Settle();

            Assert.Equal(1, completed);
            Assert.Empty(lookups);
        }
        finally
        {
            Gdpr.Config.workWithoutInternet = true;
        }
    }

    [Fact]
    public void A_failed_agreement_keeps_the_card_and_after_it_the_back_key_lets_the_launch_go_on_without_remembering()
    {
        // Replaces the constructor's agreeing command, so pressing sign-up reaches the failure
        // callback and the card has to stay.
        Gdpr.SignUpCommand = (_, _, _, fail) => fail(503, "down");
        lookups.Enqueue(new AsyncResult<string>("DE"));
        ui.BackPress.Enable();
        Check();

        SignUp();
        ui.Settle();
        Assert.IsType<GDPRAlert>(ui.Alerts.Current);
        Assert.Equal(0, completed);

        ui.Escape();
        ui.Settle();
        Assert.Equal(1, completed);
        Assert.False(Prefs.HasKey(GDPRFeature.GdprShowedKey));
    }

    [Theory]
    [InlineData(200, "{\"countryCode\":\"DE\",\"status\":\"success\"}", "DE")]
    [InlineData(200, "{\"status\":\"success\"}", "")]
    [InlineData(200, "<html>busy</html>", null)]
    [InlineData(500, "{\"countryCode\":\"DE\"}", null)]
    [InlineData(502, "<html><body>502 Bad Gateway</body></html>", null)]
    [InlineData(200, "", null)]
    [InlineData(200, "[\"DE\"]", null)]
    [InlineData(200, "{\"countryCode\":{\"code\":\"DE\"}}", null)]
    [InlineData(200, "{\"countryCode\":[\"DE\"]}", null)]
    [InlineData(200, "{\"countryCode\":\"DE\",\"status\":\"succ", null)]
    public void The_lookup_reads_the_country_code_of_the_answer_and_a_broken_answer_is_a_failure(int status, string body, string? country)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, body));
        using var log = new Engine.Core.LogCapture();
        // Without the delegate the feature makes its own request from Config.url and
        // Config.apiKey.
        Gdpr.CountryLookup = null;
        // Outside the list on purpose: a failed lookup then completes without a card, so a card
        // can come only from a "DE" answer.
        Gdpr.LocalCountrySource = () => "US";
        Gdpr.Config.url = server.BaseUrl + "json/";
        Gdpr.Config.apiKey = "k123";
        // the answer is read, not timed: a loaded machine's loopback answer may come later than the player's wait
        Gdpr.LookupWait = Patience.Limit;
        try
        {
            Gdpr.CheckForGDPR(() => completed++, "p-1");
            Assert.True(ui.Kernel.StepUntil(() => completed > 0 || ui.Alerts.Current != null, 120));

            var request = Assert.Single(server.Requests);
            Assert.Equal("/json/?key=k123", request.PathAndQuery);
            // a country outside the list is remembered; a failed lookup falls back to the device and remembers nothing
            Assert.Equal(country is not null and not "DE", Prefs.HasKey(GDPRFeature.GdprShowedKey));
            Assert.Equal(country == "DE", ui.Alerts.Current is GDPRAlert);
            // A null country marks a row whose lookup counts as failed, and such a row must log
            // exactly one error.
            Assert.Equal(country == null ? 1 : 0, log.Lines.Count(l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("The country lookup answered", StringComparison.Ordinal)));
        }
        finally
        {
            Gdpr.Config.url = null;
            Gdpr.Config.apiKey = null;
            Gdpr.LookupWait = GDPRFeature.LookupTimeout;
        }
    }

    [Theory]
    [InlineData("https://geo.example/json/", true)]
    [InlineData("http://127.0.0.1:8080/json/", true)]
    [InlineData("http://localhost/json/", true)]
    [InlineData("http://geo.example/json/", false)]
    [InlineData("ftp://geo.example/json/", false)]
    [InlineData("json/", false)]
    public void The_lookup_with_its_key_goes_only_over_https_or_to_this_machine(string url, bool allowed) =>
        Assert.Equal(allowed, GDPRFeature.IsAllowedLookupAddress(url));

    [Fact]
    public void A_lookup_that_gets_no_answer_in_time_gives_up_and_takes_the_failure_path()
    {
        // Pins the default wait before the test shortens it to 200 ms.
        Assert.Equal(TimeSpan.FromSeconds(5), Gdpr.LookupWait);
        // The reply is held for 120 s, longer than the 60 s deadline below, so it cannot be what
        // ends the wait. It says "DE", so a card would also betray that it had been read.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"countryCode\":\"DE\"}", DelayMs: 120_000));
        Gdpr.CountryLookup = null;
        Gdpr.LocalCountrySource = () => "US";
        Gdpr.Config.url = server.BaseUrl + "json/";
        Gdpr.LookupWait = TimeSpan.FromMilliseconds(200);
        try
        {
            Gdpr.CheckForGDPR(() => completed++, "p-1");
            // the give-up is a wall-clock wait: frames alone can outrun it on a busy machine
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(completed > 0 || ui.Alerts.Current != null) && DateTime.UtcNow < deadline) ui.Host.StepUntil(() => completed > 0 || ui.Alerts.Current != null, 1_000);
            Assert.True(completed > 0 || ui.Alerts.Current != null);
            // the device's own country is no consent country: the launch goes on and nothing is stored
            Assert.Equal(1, completed);
            Assert.Null(ui.Alerts.Current);
            Assert.False(Prefs.HasKey(GDPRFeature.GdprShowedKey));
        }
        finally
        {
            Gdpr.Config.url = null;
            Gdpr.LookupWait = GDPRFeature.LookupTimeout;
        }
    }
}
