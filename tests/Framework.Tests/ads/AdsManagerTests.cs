/*
 * Checks how ad shows are routed to networks, ended, reloaded and reported. Manager builds an
 * AdsManager over fake networks, Show asks it for a rewarded ad and writes each callback into
 * outcomes as text, and the test ends the show through the AdShow that the chosen fake kept. Later
 * tests drive the test network, the ads feature and the switched-off mock directly, with time
 * passed in as a function so that nothing really waits. xUnit creates a new instance for each
 * case, so the recorded lists start empty.
 */
using Framework.Tests.Offers;
using Tarnwick.GameCore.Ads;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Members of a JSON object without the braces, which Manager adds around them. The order
    /// matters to the draw test, where equal zero weights come out in the reverse of it.
    /// </summary>
    private const string AllNetworks = "\"applovin\": {}, \"engine_ads\": {}, \"facebook\": {}, \"ironsrc\": {}, \"google\": {}, \"applovin_max\": {}, \"huawei\": {}";

    /// <summary>A network the test drives: ready or not, and it ends a show only when told.</summary>
    private sealed class FakeNetwork : AdsNetModule
    {
        /// <summary>
        /// One flag answers for both ad kinds.
        /// </summary>
        public bool Ready;
        public int Loads;
        /// <summary>
        /// Stays null until the manager picks this network, so a null proves that it was not asked.
        /// Each new show replaces the last one.
        /// </summary>
        public AdShow? Show;

        public FakeNetwork(string key)
            : base(key, true)
        {
        }

        public override bool IsRewardedAvailable => Ready;
        public override bool IsInterstitialAvailable => Ready;
        /// <summary>
        /// Only counts the request and leaves Ready alone, so a load never makes an ad available by
        /// itself.
        /// </summary>
        public override void TryToLoadRewardedAds() => Loads++;
        protected override void PlayAd(AdShow show) => Show = show;
    }

    private readonly Dictionary<string, FakeNetwork> networks = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly List<string> outcomes = new();

    /// <summary>
    /// Uses the same weights for both ad kinds and a fixed random value, so the draw is repeatable.
    /// The rest text lands inside the object after the last member, so it has to begin with a
    /// comma. A second call replaces the fakes in networks, so a fake must be looked up after the
    /// manager it belongs to was built.
    /// </summary>
    private AdsManager Manager(string weights, string country = "US", string rest = "")
    {
        var manager = new AdsManager("{" + AllNetworks + ", \"rewarded_distribution\": " + weights + ", \"interstitial_distribution\": " + weights + rest + "}", country,
            (_, key) => networks[key] = new FakeNetwork(key))
        { Random = () => 1.0, AnalyticsAdapter = analytics };
        return manager;
    }

    /// <summary>
    /// Writes "success:" with the network key, "skip", or "fail:" with code and message, so one
    /// list shows both which callback ran and how often.
    /// </summary>
    private void Show(AdsManager manager, string? source = "x2_chest") =>
        manager.ShowRewarded(null, key => outcomes.Add("success:" + key), () => outcomes.Add("skip"), null, (code, message) => outcomes.Add($"fail:{code}:{message}"), source);

    [Theory]
    [InlineData("{\"us\": {\"google\": 1}}", "US", "success:google")]
    [InlineData("{\"US\": {\"google\": 1}, \"default\": {\"huawei\": 1}}", "us", "success:google")]
    [InlineData("{\"default\": {\"huawei\": 1}}", "FR", "success:huawei")]
    [InlineData("{\"de\": {\"huawei\": 1}}", "FR", "fail:-1:No distribution for show")]
    public void A_country_finds_its_entry_in_any_case_else_the_default_one(string weights, string country, string expected)
    {
        var manager = Manager(weights, country);
        foreach (var n in networks.Values) n.Ready = true;
        Show(manager);
        // Both "success:" and "fail:-1:" are eight characters long. For a success the rest is the
        // network key; for a failure it is the message, which matches no network, so nothing is
        // ended.
        networks.GetValueOrDefault(expected[8..])?.Show?.Succeed();
        Assert.Equal(new[] { expected }, outcomes);
    }

    [Fact]
    public async Task Without_a_distribution_nothing_is_available_loads_do_nothing_and_the_error_is_reported()
    {
        var manager = Manager("{}");
        Show(manager);
        Assert.False(manager.IsRewardedAdsAvailable);
        Assert.False(await manager.TryToLoadRewardedAdsAsync());
        // The request is reported before the distribution is looked up, so even a show that cannot
        // start leaves two events.
        Assert.Equal(new[] { "ads_rew_request", "ads_rew_error" }, analytics.Events.Select(e => e.Name));
        // No network was chosen, so there is no name to report.
        Assert.Equal("unknown", analytics.Events[1].Data!["platform"]);
    }

    /// <summary>
    /// A weight of 0 keeps a network in the order and only a negative one removes it. In the third
    /// case facebook with 20000 goes before google with 10000, huawei with 3 is drawn after them,
    /// and ironsrc with -1 is left out. Equal forced weights keep their written order.
    /// </summary>
    [Theory]
    [InlineData("{\"default\": {\"applovin\": 0, \"engine_ads\": 0, \"facebook\": 0, \"ironsrc\": 0, \"google\": 0, \"applovin_max\": 0, \"huawei\": 0}}",
        "huawei,applovin_max,google,ironsrc,facebook,engine_ads,applovin")]
    [InlineData("{\"default\": {\"applovin_max\": 1}}", "applovin_max")]
    [InlineData("{\"default\": {\"google\": 10000, \"facebook\": 20000, \"huawei\": 3, \"ironsrc\": -1}}", "facebook,google,huawei")]
    [InlineData("{\"default\": {\"google\": 10000, \"facebook\": 10000}}", "google,facebook")]
    public void The_order_puts_forced_networks_first_then_the_drawn_ones_and_leaves_out_negative_weights(string weights, string expected)
    {
        var manager = Manager(weights);
        // Country "x" has no entry of its own, so the weights under "default" are drawn.
        Assert.Equal(expected, string.Join(",", manager.Draw(AdsDefaults.Parse("{\"rewarded_distribution\": " + weights + "}").GetRewardedDistribution("x")!)));
    }

    [Fact]
    public void Nothing_ready_fails_with_no_ads_and_asks_every_network_of_the_order_to_load()
    {
        var manager = Manager("{\"default\": {\"google\": 1, \"huawei\": 2}}");
        Show(manager);
        Assert.Equal(new[] { "fail:-2:No ads for show" }, outcomes);
        // The fakes start out not ready, so the order is tried to its end and each network in it
        // gets one load request.
        Assert.Equal((1, 1), (networks["google"].Loads, networks["huawei"].Loads));
        Assert.Contains(analytics.Events, e => e.Name == "ads_rew_no_tap_n_reload");
    }

    [Fact]
    public void A_show_ends_once_a_late_failure_after_success_reaches_no_callback_and_no_other_network_is_asked()
    {
        var manager = Manager("{\"default\": {\"google\": 1, \"huawei\": 2}}");
        networks["google"].Ready = networks["huawei"].Ready = true;
        Show(manager);
        // With weights 2 against 1 and the fixed draw, huawei comes first although google is ready
        // too.
        var show = networks["huawei"].Show!;
        show.Succeed();
        // The show has already ended, so this failure and the skip after it must neither reach a
        // callback nor pass the show on to google.
        show.Fail(1, "late load failure");
        show.Skip();
        Assert.Equal(new[] { "success:huawei" }, outcomes);
        Assert.Null(networks["google"].Show);
        Assert.Equal(new[] { "ads_rew_request", "ads_rew_start", "ads_rew_view", "ads_view" }, analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void The_tenth_show_sends_the_milestone_once_and_a_loaded_counter_sends_nothing()
    {
        var manager = Manager("{\"default\": {\"google\": 1}}");
        networks["google"].Ready = true;
        // Eleven rounds go one past the milestone, which shows that it is sent at ten and not
        // again at eleven.
        for (int i = 0; i < 11; i++)
        {
            Show(manager);
            networks["google"].Show!.Succeed();
        }
        Assert.Single(analytics.Events, e => e.Name == "ads_10_watched");
        Assert.Equal(11, manager.ViewCounter);

        var again = Manager("{\"default\": {\"google\": 1}}");
        // Both managers report to the same recorder, so it is emptied before the loaded counter is
        // checked.
        analytics.Events.Clear();
        // Loading sets the counter to 10 without counting a show, so the milestone is not sent a
        // second time.
        again.InitFromJson(new Newtonsoft.Json.Linq.JObject { [AdsManager.ViewCounterKey] = 10 });
        Assert.Equal(10, again.ViewCounter);
        Assert.Empty(analytics.Events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1]")]
    public void A_defaults_text_that_is_not_an_object_gives_no_distribution(string text)
    {
        var manager = new AdsManager(text, "US");
        // Starts at 0 so that the check can pass only if the failure callback ran. The null
        // callbacks before it show that a caller may leave them out.
        long code = 0;
        manager.ShowRewarded(null, null, null, null, (c, _) => code = c, null);
        Assert.Equal(AdsFailCodes.NoDistribution, code);
        Assert.Empty(manager.Modules);
    }

    [Fact]
    public void A_network_without_an_sdk_fails_a_show_instead_of_granting_a_reward()
    {
        var show = new List<string>();
        new NoSdkAdsNetModule("google", true).ShowRewarded(() => show.Add("success"), null, null, (c, m) => show.Add("fail:" + c));
        Assert.Equal(new[] { "fail:1" }, show);
    }

    /// <summary>Ends each show as the case says: watched through, or closed before the reward.</summary>
    private sealed class EndingPlayer(bool watched) : ITestAdPlayer
    {
        /// <summary>
        /// Counts the shows that got as far as the player, so a show refused for lack of an ad or a
        /// unit leaves it at 0.
        /// </summary>
        public int Played;

        /// <summary>
        /// Ends the show before returning, so the outcome and the next load are already there when
        /// the Show call comes back.
        /// </summary>
        public void Play(AdShow show)
        {
            Played++;
            if (watched) show.Succeed();
            else show.Skip();
        }
    }

    [Theory]
    [InlineData("rewarded", "test-interstitial", false, true, "success", true)]     // watched: granted, the next ad loaded
    [InlineData("rewarded", "test-interstitial", false, false, "skip", true)]       // closed before the reward: a skip, the next ad loaded
    [InlineData("rewarded", "test-interstitial", true, true, "skip", false)]        // no ad ready: a skip at once, nothing played
    [InlineData("interstitial", "test-interstitial", false, false, "success", true)] // an interstitial closed early counts as seen
    [InlineData("interstitial", "", false, true, "fail:-1:", false)]                 // no interstitial unit: fails -1 without a message
    public void The_test_network_ends_each_show_as_the_mediation_module_does_and_loads_the_next_ad(string kind, string interstitialUnit, bool noFill, bool watched, string outcome, bool readyAfter)
    {
        var player = new EndingPlayer(watched);
        var network = new TestAdsNetModule("applovin_max", true, () => 0) { Player = player, InterstitialUnitId = interstitialUnit, ForceNoFill = noFill, LoadAdsOnActivation = true };
        // Activation loads the first ads, which the first show in the loop then uses up.
        network.ProcessActivate();
        var seen = new List<string>();
        // The second round can play only if the end of the first one loaded another ad. The clock
        // stands at 0, so a timed retry cannot have supplied it.
        for (int i = 0; i < 2; i++)
        {
            if (kind == "rewarded") network.ShowRewarded(() => seen.Add("success"), () => seen.Add("skip"), null, (c, m) => seen.Add($"fail:{c}:{m}"));
            else network.ShowInterstitial(() => seen.Add("success"), null, (c, m) => seen.Add($"fail:{c}:{m}"));
        }
        Assert.Equal(new[] { outcome, outcome }, seen);
        Assert.Equal(readyAfter ? 2 : 0, player.Played);
        Assert.Equal(readyAfter, kind == "rewarded" ? network.IsRewardedAvailable : network.IsInterstitialAvailable);
    }

    /// <summary>
    /// Loading is held back only when the setting is true, the status is undefined and tracking was
    /// not requested earlier. A null setting behaves like false.
    /// </summary>
    [Theory]
    [InlineData("true", Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus.Undefined, false, false)]   // waits for the tracking answer
    [InlineData("true", Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus.Undefined, true, true)]     // asked earlier: loads
    [InlineData("true", Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus.Authorized, false, true)]
    [InlineData("false", Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus.Undefined, false, true)]
    [InlineData("null", Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus.Undefined, false, true)]
    public void A_network_with_manual_first_loading_loads_on_activation_only_once_tracking_allows_it(string manual, Tarnwick.GameCore.Kernel.Tracking.AppTrackingStatus status, bool requestedEarlier, bool loads)
    {
        var ads = new Tarnwick.GameCore.Analytics.AdsFeature(null, null);
        var manager = ads.Start("{\"applovin_max\": {\"manual_first_loading\": " + manual + "}, \"google\": {\"manual_first_loading\": " + manual + "}, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1, \"google\": 1}}}", "US", null);
        // The flag has to arrive both through the feature and through a manager built directly, so
        // both ways are read.
        var fresh = new AdsManager("{\"google\": {\"manual_first_loading\": " + manual + "}, \"rewarded_distribution\": {\"default\": {\"google\": 1}}}", "US");
        Assert.Equal(manual == "true", ads.TestNetwork!.ManualFirstAdLoading);
        Assert.Equal(manual == "true", manager.GetModuleByName("google")!.ManualFirstAdLoading);
        Assert.Equal(manual == "true", fresh.GetModuleByName("google")!.ManualFirstAdLoading);

        // Takes over the flag parsed above and is handed to a new manager by the factory, so its
        // load attempts come from this one activation.
        var network = new TestAdsNetModule("applovin_max", true) { ManualFirstAdLoading = ads.TestNetwork.ManualFirstAdLoading, InterstitialUnitId = "i" };
        var again = new AdsManager("{\"applovin_max\": {}, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1}}}", "US", (_, _) => network);
        again.ActivateModules(status, requestedEarlier);
        Assert.Equal(loads, network.LoadAttempts > 0);
    }

    [Fact]
    public void A_failed_test_ad_load_is_retried_three_seconds_later()
    {
        // The network reads this variable through the lambda, so assigning to it moves the clock.
        double now = 100;
        var network = new TestAdsNetModule("applovin_max", true, () => now) { ForceFailure = true };
        network.TryToLoadRewardedAds();
        network.ForceFailure = false;
        // The load failed at 100, so 2.9 seconds later is still too early, while exactly 3 seconds
        // at 103 is enough. ForceFailure is off by then, so the retry brings an ad.
        now = 102.9;
        network.Update();
        Assert.Equal((1, false), (network.LoadAttempts, network.IsRewardedAvailable));
        now = 103;
        network.Update();
        Assert.True(network.IsRewardedAvailable);
    }

    /// <summary>
    /// The limit itself does not count as longer: 1800 reloads nothing and 1801 does.
    /// </summary>
    [Theory]
    [InlineData(1800, false)]
    [InlineData(1801, true)]
    public void A_resume_reloads_rewarded_ads_only_after_a_longer_absence(long away, bool reloads)
    {
        var feature = new AdsFeature(null, new AdsFeatureConfig { forceNoFill = true }) { TimeFromLastSaveSource = () => away };
        feature.Start("{\"applovin_max\": {}, \"reload_ads_on_resume\": true, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1}}}", "US", null);
        var events = new List<string>();
        feature.OnAfterResumeAdsReloadStart += () => events.Add("start");
        feature.OnAfterResumeAdsReloadEnd += () => events.Add("end");
        // Start may already have tried to load, so only the difference made by the resume is
        // checked.
        int before = feature.TestNetwork!.LoadAttempts;
        feature.OnAppResumed();
        Assert.Equal(reloads ? new[] { "start", "end" } : Array.Empty<string>(), events);
        Assert.Equal(before + (reloads ? 1 : 0), feature.TestNetwork.LoadAttempts);
    }

    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(TestAdsNetModule.NetworkErrorCode, true, 0)]
    [InlineData(TestAdsNetModule.NetworkErrorCode, false, 0)]
    public void A_failed_rewarded_load_is_reported_once_now_or_when_the_analytics_arrive_except_a_network_error(int code, bool adapterFirst, int reported)
    {
        double now = 0;
        var network = new TestAdsNetModule("applovin_max", true, () => now) { ForceFailure = true, FailureCode = code, RewardedUnitId = "unit-r", InterstitialUnitId = "unit-i" };
        // With the adapter in place the failure is reported at once; otherwise it is kept until
        // the injection below.
        if (adapterFirst) network.InjectAnalyticsAdapter(analytics);
        network.TryToLoadRewardedAds();
        // This load fails as well but must add no event, since only rewarded failures are
        // reported.
        network.TryToLoadInterstitialAds();
        network.InjectAnalyticsAdapter(analytics);
        // Injecting again must not send the kept failure a second time.
        network.InjectAnalyticsAdapter(analytics);
        var failures = analytics.Events.Where(e => e.Name == AdsAnalytics.FailLoadEvent).ToList();
        Assert.Equal(reported, failures.Count);
        if (reported > 0) Assert.Equal(new Dictionary<string, object?> { ["adUnitId"] = "unit-r", ["errorCode"] = code }, failures[0].Data);
        now = 3;
        network.Update();
        // Both kinds failed once at 0 and are retried at 3 seconds, so 2 + 2 = 4 attempts, whether
        // or not the failure was reported.
        Assert.Equal(4, network.LoadAttempts);
    }

    [Theory]
    [InlineData("x2_chest", "x2_chest")]
    [InlineData("", "unknown")]
    [InlineData(null, "unknown")]
    public async Task With_ads_switched_off_a_show_succeeds_at_once_with_its_placement_and_nothing_is_available(string? source, string expected)
    {
        var mock = new Tarnwick.GameCore.Ads.Mocking.AdsManagerMock();
        // The first callback must not run: no network is selected, so "selected" would show up in
        // outcomes and fail the check.
        mock.ShowRewarded(_ => outcomes.Add("selected"), key => outcomes.Add("success:" + key), () => outcomes.Add("skip"), null, (_, _) => outcomes.Add("fail"), source);
        mock.ShowInterstitial(null, key => outcomes.Add("success:" + key), null, (_, _) => outcomes.Add("fail"), source);
        Assert.Equal(new[] { "success:" + expected, "success:" + expected }, outcomes);
        Assert.False(mock.IsRewardedAdsAvailable || mock.IsInterstitialAdsAvailable);
        Assert.False(await mock.TryToLoadRewardedAdsAsync() || await mock.TryToLoadInterstitialAdsAsync());
        Assert.Null(mock.AnalyticsAdapter);
    }

    [Fact]
    public void The_configured_sdk_key_reaches_the_network_that_uses_it_and_only_that_one()
    {
        // The key sits in the feature config, apart from the network settings given to Start, so
        // the feature has to pass it on to the applovin module itself.
        var config = Newtonsoft.Json.JsonConvert.DeserializeObject<AdsFeatureConfig>("{\"enabled\": true, \"settings\": {\"applovinSdkKey\": \"sdk-key-1\"}}")!;
        var feature = new AdsFeature(null, config);
        var manager = feature.Start("{\"applovin\": {}, \"google\": {}, \"rewarded_distribution\": {\"default\": {\"applovin\": 1, \"google\": 1}}}", "US", null);
        Assert.Equal("sdk-key-1", ((NoSdkAdsNetModule)manager.GetModuleByName("applovin")!).SdkKey);
        Assert.Equal(string.Empty, ((NoSdkAdsNetModule)manager.GetModuleByName("google")!).SdkKey);
    }
}
