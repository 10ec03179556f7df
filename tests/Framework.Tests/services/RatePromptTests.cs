/*
 * Checks when RateFeature asks the player to rate the game and what each answer leaves in its
 * state. Start brings up a UI harness with the given rt_defaults.json, then replaces the feature's
 * clock, play-time sources and backend switch with delegates over this class's fields. A test
 * changes those fields and calls TryToOpenRate, which returns the status of the check that stopped
 * it or ShowingAlert. The dialog tests go on by clicking through the alerts, with Settle between
 * steps, and compare the state dates, rewards and analytics events.
 */
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Services;

public sealed class RatePromptTests : IDisposable
{
    private sealed class Analytics : IAnalyticsAdapter
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Logs the event name and its data as one line, and adds a marker unless day and
        /// currentSession are set and country is not. Expected strings without the marker therefore
        /// check those properties as well. Null data gives an event with no pairs.
        /// </summary>
        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps) =>
            Events.Add(eventName + " " + string.Join(",", data?.Select(p => p.Key + "=" + p.Value) ?? Array.Empty<string>()) + (additionalProps.day && additionalProps.currentSession && !additionalProps.country ? "" : " (props)"));
        public void AddUserProfileCounter(string attributeKey, double delta) { }
        public void AddStringToUserProfile(string key, string value) { }
        public void AddBoolToUserProfile(string key, bool value) { }
        public void AddNumberToUserProfile(string key, double number) { }
    }

    /// <summary>
    /// Stays null in the test that never calls Start, hence the null check in Dispose.
    /// </summary>
    private PagesHarness? ui;
    private readonly NullGameAdapter game = new();
    private readonly Analytics analytics = new();
    private long now = 10_000;
    /// <summary>
    /// These starting values pass all of the limits in Thresholds, so a test needs to change just
    /// the value it is about.
    /// </summary>
    private long session = 500, afterResume = 500, online = 5_000, sessions = 10;

    /// <summary>
    /// The delegates read the fields when called, so a test can move the time after Start. They are
    /// set after the harness is up, because the feature instance comes from the running kernel.
    /// Passing connect as false leaves the game unconnected.
    /// </summary>
    private RateFeature Start(string parameters, bool connect = true)
    {
        ui = new PagesHarness("\"rate\": { \"enabled\": true }", defaultsFiles: new Dictionary<string, string> { ["rt_defaults.json"] = parameters });
        var rate = QJGC.Features!.GetFeature<RateFeature>()!;
        rate.Now = () => now;
        rate.SessionTimeSource = () => session;
        rate.AfterResumeTimeSource = () => afterResume;
        rate.OnlineTimeSource = () => online;
        rate.SessionsCountSource = () => sessions;
        rate.RatingSwitch = () => true;
        if (connect) QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, analytics);
        return rate;
    }

    public void Dispose() => ui?.Dispose();

    private const string Thresholds = "{\"MinSessionTime\": 120, \"MinOnlineTime\": 3600, \"MinSessionsCount\": 3, \"LateMinSpan\": 86400}";

    /// <summary>
    /// Each row that fails has one value too low, so the status names that check. The limits are
    /// inclusive: 3599 seconds online is refused and 3600 passes, and 2 sessions are refused while
    /// 3 pass.
    /// </summary>
    [Theory]
    [InlineData(100, 500, 5000, 10, RateRequestStatus.NotEnoughSessionTime)]
    [InlineData(200, 60, 5000, 10, RateRequestStatus.NotEnoughTimeAfterResume)]
    [InlineData(200, 200, 3599, 10, RateRequestStatus.NotEnoughOnlineTime)]
    [InlineData(200, 200, 3600, 2, RateRequestStatus.NotEnoughSessionsCount)]
    [InlineData(200, 200, 3600, 3, RateRequestStatus.ShowingAlert)]
    public void The_checks_run_in_order_and_the_first_that_fails_answers(long sessionTime, long resume, long onlineTime, long count, RateRequestStatus expected)
    {
        var rate = Start(Thresholds);
        (session, afterResume, online, sessions) = (sessionTime, resume, onlineTime, count);

        Assert.Equal(expected, rate.TryToOpenRate());
        var alerts = QJGC.Features!.Alerts()!;
        // The alert may still be queued or already on screen, since no frames are run here, so
        // both places are searched.
        Assert.Equal(expected == RateRequestStatus.ShowingAlert, alerts.Queue.Concat(alerts.Active.Select(a => a.Alert)).OfType<RateAlert>().Any());
    }

    [Fact]
    public void Without_the_game_or_the_backend_switch_the_question_stays_away_unless_forced()
    {
        var rate = Start(Thresholds, connect: false);
        Assert.Equal(RateRequestStatus.GameNotConnected, rate.TryToOpenRate());
        // Connecting after the start is enough to get past the first refusal, and the next call
        // reaches the backend switch.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, analytics);
        rate.RatingSwitch = () => false;
        Assert.Equal(RateRequestStatus.DisabledInKlov, rate.TryToOpenRate());
    }

    /// <summary>
    /// The span must be exceeded, not just reached: a postponement at 1000 plus 86400 gives 87400,
    /// which is still refused, and 87401 opens the question.
    /// </summary>
    [Theory]
    [InlineData(87_400, RateRequestStatus.NotEnoughTimePassedAfterPreviousRate)]
    [InlineData(87_401, RateRequestStatus.ShowingAlert)]
    public void A_postponement_keeps_the_question_away_for_the_span(long at, RateRequestStatus expected)
    {
        var rate = Start(Thresholds);
        now = 1_000;
        rate.OnRatePostpone();
        // -1 stands for no rating; postponing sets the late date and leaves this one alone.
        Assert.Equal(-1, rate.State.RateDate);
        now = at;
        Assert.Equal(expected, rate.TryToOpenRate());
    }

    /// <summary>
    /// A rating at 1000 survives a reset at 900. A reset at 1100 clears it and sets the late date
    /// to the current 10000, so the question waits a full span instead of returning at once. With a
    /// late date already saved, as in the third row, both dates are kept; with no rating, nothing
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(1000, -1, 900, 1000, -1)]
    [InlineData(1000, -1, 1100, -1, 10_000)]
    [InlineData(1000, 500, 1100, 1000, 500)]
    [InlineData(-1, -1, 1100, -1, -1)]
    public void A_saved_rating_older_than_the_backends_reset_time_is_forgotten_at_load(long rated, long late, long reset, long rateAfter, long lateAfter)
    {
        var rate = Start(Thresholds);
        // Has to be set before PrepareFromSave, because the comparison with the reset time happens
        // during the load.
        rate.ResetTimeSource = () => reset;

        rate.PrepareFromSave(new JObject { ["rtdt"] = rated, ["ltdt"] = late, ["rwrdd"] = true });

        Assert.Equal(rateAfter, rate.State.RateDate);
        Assert.Equal(lateAfter, rate.State.LateDate);
        Assert.True(rate.State.Rewarded);
        // The postponement is checked before the rating: the third row has both dates and answers
        // with the span, as 10000 is less than 500 plus 86400.
        Assert.Equal(lateAfter >= 0 ? RateRequestStatus.NotEnoughTimePassedAfterPreviousRate : rateAfter > 0 ? RateRequestStatus.AlreadyRated : RateRequestStatus.ShowingAlert, rate.TryToOpenRate());
    }

    [Fact]
    public void A_good_answer_with_a_reward_grants_it_once_then_asks_for_the_review_which_rates_the_game()
    {
        // ForceShowRate lets the question open again later in this test, although the game has
        // been rated by then.
        var rate = Start("{\"EnableReward\": true, \"RateRewardCount\": 2.5, \"ForceShowRate\": true}");
        rate.TryToOpenRate();
        ui!.Settle();

        ui.Click("RateAlert/Content/Good");
        ui.Settle();
        Assert.Equal("x2.5", ui.TextOf("RewardRateAlert/Content/Reward/Count"));
        ui.Click("RewardRateAlert/Content/Take");
        ui.Settle();
        Assert.Equal(new[] { 2.5 }, game.RateRewards);
        Assert.True(rate.State.Rewarded);

        ui.Click("ReviewRateAlert/Content/Review");
        ui.Settle();
        // The rating date is written by the Review button at the end of the chain, with the time
        // from the fake clock.
        Assert.Equal(10_000, rate.State.RateDate);
        Assert.Equal(-1, rate.State.LateDate);
        // The whole chain of question, reward and review posts a single event.
        Assert.Equal(new[] { "рейтилка оценка=понравилось" }, analytics.Events);

        // the next good answer goes to the review directly
        rate.TryToOpenRate();
        ui.Settle();
        ui.Click("RateAlert/Content/Good");
        ui.Settle();
        Assert.NotNull(ui.Play.Find("ReviewRateAlert/Content/Review"));
        // Still one reward in total: the saved Rewarded flag makes the second round skip the
        // reward dialog.
        Assert.Single(game.RateRewards);
    }

    /// <summary>
    /// Without a store name the plain title is used, so no unfilled placeholder or blank name is
    /// shown. With one, the name goes into the template and the whole title is shown in upper case.
    /// </summary>
    [Theory]
    [InlineData(null, "ENJOYING THE GAME? RATE IT")]
    [InlineData("", "ENJOYING THE GAME? RATE IT")]
    [InlineData("Harbor Store", "RATE US ON HARBOR STORE")]
    public void The_review_names_the_store_only_where_there_is_one_and_its_card_holds_no_empty_band(string? store, string title)
    {
        // StoreName is static, so the old value is put back in the finally block, even after a
        // failed assertion, to keep it out of other tests.
        var before = RateRequesterFactory.StoreName;
        RateRequesterFactory.StoreName = store;
        try
        {
            var rate = Start("{\"ForceShowRate\": true}");
            Framework.Tests.Ui.UiHarness.AddTexts("rate-review", new[]
            {
                (ReviewRateAlertController.TitleKey, "Rate us on {0}", "Оцените нас в {0}"),
                (ReviewRateAlertController.PlainTitleKey, "Enjoying the game? Rate it", "Нравится игра? Оцените её"),
            });
            rate.TryToOpenRate();
            ui!.Settle();
            ui.Click("RateAlert/Content/Good");
            ui.Settle();

            Assert.Equal(title, ui.TextOf("ReviewRateAlert/Content/Title"));
            // Measures an element of the dialog in screen coordinates, so boxes with different
            // parents can be compared.
            Engine.Core.Rect Box(string path)
            {
                var rt = Engine.Ui.RectTransform.Of(Engine.Play.ScenePath.Find("ReviewRateAlert/Content/" + path));
                return Engine.Ui.UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!);
            }
            var heading = Box("Title");
            var button = Box("Review");
            // Distance between the two boxes whichever is higher: for spans 10 to 20 and 30 to 50
            // it is 30 minus 20, so 10. Overlapping boxes give a negative number, which the range
            // below rejects along with too wide a gap.
            float gap = MathF.Max(heading.Y, button.Y) - MathF.Min(heading.YMax, button.YMax);
            Assert.InRange(gap, 0f, 2f * Tarnwick.GameCore.Ui.Widgets.WidgetTheme.SpaceLarge);
        }
        finally
        {
            RateRequesterFactory.StoreName = before;
        }
    }

    [Fact]
    public void A_bad_answer_rates_the_game_and_offers_support_and_the_back_key_on_the_question_postpones()
    {
        var rate = Start("{\"ForceShowRate\": true}");
        rate.TryToOpenRate();
        ui!.Settle();
        ui.Escape();
        ui.Settle();
        Assert.Equal(-1, rate.State.RateDate);
        // The back key counts as a postponement and stores the late date. ForceShowRate then lets
        // the question open again at the same clock time.
        Assert.Equal(10_000, rate.State.LateDate);

        rate.TryToOpenRate();
        ui.Settle();
        ui.Click("RateAlert/Content/Bad");
        ui.Settle();
        // The bad answer alone already marks the game as rated; cancelling the support dialog
        // afterwards does not undo it.
        Assert.Equal(10_000, rate.State.RateDate);
        Assert.NotNull(ui.Play.Find("BadRateAlert/Content/Write"));
        ui.Click("BadRateAlert/Content/Cancel");
        ui.Settle();
        Assert.Equal(new[] { "рейтилка оценка=позже", "рейтилка оценка=позже" }, analytics.Events);
    }

    /// <summary>
    /// Builds the features by hand instead of through Start, to catch the failure callback
    /// directly. A value of the wrong type stops this feature from initializing, instead of falling
    /// back to a default.
    /// </summary>
    [Fact]
    public void Unreadable_parameters_fail_the_feature_start()
    {
        using var kernel = new KernelHarness();
        File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", "rt_defaults.json"), "{\"MinSessionTime\": \"soon\"}");
        var files = new Tarnwick.GameCore.Backend.KLOVFilesFeature(null);
        var rate = new RateFeature(null);
        var storage = new FeatureStorage(new Feature[] { files, rate });
        // The files feature is initialized first because the rate feature gets its parameters file
        // through it.
        files.Initialize(new FeaturesInitOptions(), storage, null, null);
        // Starts as null, so the check for -1 also proves that the failure callback was called.
        long? code = null;
        rate.Initialize(new FeaturesInitOptions(), storage, null, (c, _) => code = c);
        Assert.Equal(-1, code);
        Assert.False(rate.IsInitialized);
    }
}
