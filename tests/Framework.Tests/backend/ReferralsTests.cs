/*
 * Runs the referral client against a loopback HTTP server and checks what it accepts, caches,
 * counts and refuses. A test puts its reply in the answer delegate, builds the client through
 * Module and calls it through Await, which steps the kernel until a callback fires. The server,
 * the kernel harness and the hand-moved clock are shared by these helpers within one test case;
 * xunit makes a new instance of the class per case, so a value set on them does not carry over.
 * Call Module once per test, because a second start hands back the first client with its first
 * parameters.
 */
using System.Net;
using Framework.Tests.Kernel;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util;

namespace Framework.Tests.Backend;

public sealed class ReferralsTests : IDisposable
{
    private const string Secret = "s3cret";
    private const string Word = "ref-word";
    private const string Player = "p-42";

    private sealed class RecordingAnalytics : IAnalyticsAdapter
    {
        public List<string> Events { get; } = new();
        public Dictionary<string, double> Numbers { get; } = new();
        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps) => Events.Add(eventName);
        public void AddUserProfileCounter(string attributeKey, double delta) { }
        public void AddStringToUserProfile(string key, string value) { }
        public void AddBoolToUserProfile(string key, bool value) { }
        public void AddNumberToUserProfile(string key, double number) => Numbers[key] = number;
    }

    private readonly KernelHarness kernel = new();
    /// <summary>
    /// Until a test sets it, a request gets a 500 with an empty body, so a call that reaches the
    /// server unplanned ends as a failure and not as an empty success.
    /// </summary>
    private Func<LoopbackServer.Received, LoopbackServer.Reply> answer = _ => new(500, "");
    private readonly LoopbackServer server;
    /// <summary>
    /// Read by the module through Now, in the same unit as the reload period. Tests add to it by
    /// hand, so a period of 60 passes without waiting.
    /// </summary>
    private long now = 1_000;

    public ReferralsTests()
    {
        // The lambda looks the field up at each request, so a test can replace answer while the
        // server is running. Passing the delegate itself would freeze the 500 default.
        server = new LoopbackServer(r => answer(r));
    }

    public void Dispose()
    {
        server.Dispose();
        kernel.Dispose();
    }

    /// <summary>
    /// The trailing slash is cut from the base address because the command is appended after a
    /// slash of its own: the link test expects a path that starts with one slash and then the
    /// command. Now must be replaced before the first load, or the reload period would be measured
    /// on another clock.
    /// </summary>
    private ReferralsModule Module(double inviteReward = 2.5, long reloadPeriod = 60)
    {
        var module = ReferralsModule.Init(new ReferralsParameters { url = server.BaseUrl.TrimEnd('/'), inviteReward = inviteReward, reloadPeriod = reloadPeriod }, Secret, Word);
        module.Now = () => now;
        return module;
    }

    /// <summary>
    /// Splits the body at each ampersand and then at the first equals sign of a pair, so a value
    /// holding an equals sign stays whole, and decodes both halves: ids%5B0%5D=i2 becomes the key
    /// ids[0] with the value i2. A pair without an equals sign or a repeated key throws, which
    /// fails the request under test.
    /// </summary>
    private static Dictionary<string, string> Form(string body) =>
        body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2))
            .ToDictionary(kv => WebUtility.UrlDecode(kv[0]), kv => WebUtility.UrlDecode(kv[1]));

    /// <summary>
    /// Wraps the payload in the service's envelope: HTTP 200, error_code 0 and the payload under
    /// response. A refusal that follows such an answer therefore comes from the client's own
    /// checks.
    /// </summary>
    private static LoopbackServer.Reply Ok(JToken response) => new(200, new JObject { ["error_code"] = 0, ["response"] = response }.ToString());

    /// <summary>
    /// Turns a call with two callbacks into a return value. T is a class so that null can stand for
    /// "no answer yet"; a success that delivered null would look like silence and end in the
    /// assertion. On failure the result is null and the out value holds the code and message.
    /// </summary>
    private T? Await<T>(Action<Action<T>, Action<long, string?>> call, out (long Code, string? Message)? failure) where T : class
    {
        T? result = null;
        (long, string?)? failed = null;
        // The callbacks write to locals because a lambda cannot capture an out parameter; failure
        // is copied from the local once stepping has ended.
        call(r => result = r, (c, m) => failed = (c, m));
        Assert.True(kernel.StepUntil(() => result != null || failed != null), "the referral service never answered");
        failure = failed;
        return result;
    }

    /// <summary>
    /// Two rewards not yet taken, so NotTakenCount starts at 2, and two clicks at 50 and 60. Tests
    /// rely on the order: i2 is the second entry, index 1.
    /// </summary>
    private static string ListJson => """
        {"rewarded_list": [
           {"installer_id": "a", "install_timestamp": 100, "installation_id": "i1", "status": false},
           {"installer_id": "b", "install_timestamp": 200, "installation_id": "i2", "status": false}],
         "clicked_list": [{"click_timestamp": 50}, {"click_timestamp": 60}]}
        """;

    /// <summary>
    /// The key the server puts in its answer and whether the reward may then count. The upper-case
    /// row pins that the comparison ignores letter case.
    /// </summary>
    public static TheoryData<string, bool> OutKeys => new()
    {
        { "right", true },
        { "right-upper", true },
        { "wrong", false },
        { "missing", false },
    };

    /// <summary>
    /// Plays a whole take: load the list, ask for the reward of i2, answer with one of four keys.
    /// The digest covers the request's own rand_key, so the server lambda has to compute it while
    /// answering; a key prepared beforehand could not match.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutKeys))]
    public void A_taken_reward_counts_only_when_the_answer_carries_the_services_digest(string outKey, bool accepted)
    {
        var module = Module();
        var analytics = new RecordingAnalytics();
        module.OnGameConnected(analytics);
        answer = r =>
        {
            // One delegate serves both commands. A request that is not for the list is treated as
            // the take, and the form checks below hold for that one alone.
            if (r.PathAndQuery.Contains(ReferralsConnection.RewardListCommand)) return Ok(JToken.Parse(ListJson));
            var form = Form(r.Body);
            string rand = form["rand_key"];
            // The request is signed over the installation, then the player.
            Assert.Equal(Security.GetMD5Hash(rand + "i2" + Player + Secret, Security.MD5Format.Lower), form["key"]);
            Assert.Equal("i2", form["ids[0]"]);
            string digest = ReferralsConnection.AnswerDigest(rand, Word, Player, 1, Secret);
            var response = new JObject
            {
                ["reward_count"] = 1,
                ["rewards"] = new JArray(new JObject { ["installation_id"] = "i2", ["status"] = true }),
            };
            // The wrong key swaps the first four characters for 0123 and keeps the length, so the
            // refusal rests on the content and not on the shape. For "missing" the property is
            // left out altogether.
            if (outKey != "missing") response["out_key"] = outKey switch { "right" => digest, "right-upper" => digest.ToUpperInvariant(), _ => "0123" + digest[4..] };
            return Ok(response);
        };
        // The list is loaded before the take because the test watches this very object afterwards:
        // an accepted take lowers its NotTakenCount from 2 to 1 in place, without a second load.
        var list = Await<RewardInformation>((ok, fail) => module.LoadRewardInformation(Player, i => ok(i), (c, m) => fail(c, m)), out _);
        Assert.Equal(2, list!.NotTakenCount);

        var taken = Await<RewardTakeAnswer>((ok, fail) => module.TakeReward(Player, "i2", a => ok(a), (c, m) => fail(c, m)), out var failure);

        if (accepted)
        {
            Assert.Equal(1, taken!.RewardCount);
            Assert.Equal(1, list.NotTakenCount);
            Assert.True(list.RewardedItems[1].RewardTaken);
            Assert.Equal("b", list.RewardedItems[1].InstallerId);
            Assert.Equal(new[] { "invite_friends" }, analytics.Events);
            Assert.Equal(1, analytics.Numbers["invited_friends"]);
            Assert.Equal(1, module.ToJson()[ReferralsModule.InvitedFriendsCountKey]!.Value<int>());
        }
        else
        {
            Assert.Null(taken);
            // The server reported success, so the code -1 and this message are raised by the
            // client after its own check of the key.
            Assert.Equal((-1L, ReferralsConnection.AnswerRefused), failure);
            Assert.Equal(2, list.NotTakenCount);
            Assert.Empty(analytics.Events);
            Assert.Equal(0, module.InvitedFriendsCount);
        }
    }

    /// <summary>
    /// One table of field names serves all three commands, so a body may carry fields that the
    /// command at hand does not read.
    /// </summary>
    public static TheoryData<string, string, int, string> HostileAnswers() => HostileBodies.ForCommands(
        [ReferralsConnection.GetLinkCommand, ReferralsConnection.RewardListCommand, ReferralsConnection.TakeRewardCommand],
        ["link", "rewarded_list", "clicked_list", "click_timestamp", "installer_id", "install_timestamp", "installation_id", "status", "reward_count", "rewards", "out_key"],
        "rewarded_list", "clicked_list", "rewards");

    /// <summary>
    /// Success and failure raise the same counter: the rule is exactly one callback, whichever it
    /// is, since some of the bodies may still read as an answer. The state is compared as JSON text
    /// from before and after the call.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_hostile_answer_ends_each_command_in_one_callback_logs_what_does_not_read_and_counts_no_friend(string command, string what, int status, string body)
    {
        var module = Module();
        var analytics = new RecordingAnalytics();
        module.OnGameConnected(analytics);
        string before = module.ToJson().ToString();
        answer = _ => new(status, body);
        using var log = new Engine.Core.LogCapture();
        int calls = 0;

        if (command == ReferralsConnection.GetLinkCommand) module.LoadLink(Player, _ => calls++, (_, _) => calls++);
        else if (command == ReferralsConnection.RewardListCommand) module.LoadRewardInformation(Player, _ => calls++, (_, _) => calls++);
        else module.TakeReward(Player, "i2", _ => calls++, (_, _) => calls++);
        Assert.True(kernel.StepUntil(() => calls > 0), what);
        // Five further frames give a second callback time to arrive; checking right after the
        // first would miss it.
        kernel.Host.Step(5);

        Assert.Equal(1, calls);
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Core.LogLevel.Exception);
        if (HostileBodies.IsUnreadable(status, body)) HostileBodies.AssertOneErrorLinePerCommand(log.Lines, [command], what);
        Assert.Equal(before, module.ToJson().ToString());
        Assert.Empty(analytics.Events);
    }

    /// <summary>
    /// The answer is signed correctly for a count of 0 although its entry for i1 says true. The
    /// count decides about the list, which keeps 2 open rewards, while the accepted take still
    /// raises the number of invited friends to 1.
    /// </summary>
    [Fact]
    public void An_answer_granting_nothing_leaves_the_list_alone_but_still_counts_the_friend()
    {
        var module = Module();
        answer = r =>
        {
            if (r.PathAndQuery.Contains(ReferralsConnection.RewardListCommand)) return Ok(JToken.Parse(ListJson));
            string rand = Form(r.Body)["rand_key"];
            return Ok(new JObject
            {
                ["reward_count"] = 0,
                ["rewards"] = new JArray(new JObject { ["installation_id"] = "i1", ["status"] = true }),
                ["out_key"] = ReferralsConnection.AnswerDigest(rand, Word, Player, 0, Secret),
            });
        };
        var list = Await<RewardInformation>((ok, fail) => module.LoadRewardInformation(Player, i => ok(i), (c, m) => fail(c, m)), out _);
        Assert.NotNull(Await<RewardTakeAnswer>((ok, fail) => module.TakeReward(Player, "i1", a => ok(a), (c, m) => fail(c, m)), out _));
        Assert.Equal(2, list!.NotTakenCount);
        Assert.Equal(1, module.InvitedFriendsCount);
    }

    /// <summary>
    /// Both sides of the limit: the clock starts at 1000, so at 1059 the cached list is handed back
    /// as the same object, and at 1060 the age equals the period and a second request goes out.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    public void The_reward_list_is_reused_for_the_reload_period(long later, int requests)
    {
        var module = Module(reloadPeriod: 60);
        answer = _ => Ok(JToken.Parse(ListJson));
        var first = Await<RewardInformation>((ok, fail) => module.LoadRewardInformation(Player, i => ok(i), (c, m) => fail(c, m)), out _);
        Assert.Equal(new long[] { 50, 60 }, first!.ClickTimestamps);
        now += later;
        var second = Await<RewardInformation>((ok, fail) => module.LoadRewardInformation(Player, i => ok(i), (c, m) => fail(c, m)), out _);
        Assert.Equal(requests, server.Requests.Count);
        Assert.Equal(requests == 1, ReferenceEquals(first, second));
    }

    [Fact]
    public void The_link_is_kept_once_loaded_and_a_failed_load_asks_again_next_time()
    {
        var module = Module();
        answer = _ => new(500, "down");
        Await<string>((ok, fail) => module.LoadLink(Player, l => ok(l), (c, m) => fail(c, m)), out var failure);
        Assert.NotNull(failure);
        Assert.False(module.HasConnectionLink);

        answer = r =>
        {
            Assert.StartsWith("/" + ReferralsConnection.GetLinkCommand + "?player_id=" + Player, r.PathAndQuery);
            return Ok(new JObject { ["link"] = "https://l/abc" });
        };
        Assert.Equal("https://l/abc", Await<string>((ok, fail) => module.LoadLink(Player, l => ok(l), (c, m) => fail(c, m)), out _));
        Assert.Equal("https://l/abc", Await<string>((ok, fail) => module.LoadLink(Player, l => ok(l), (c, m) => fail(c, m)), out _));
        // Three loads make two requests: the failed one, the successful one, and none for the
        // third, which is served from the kept link.
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// With no player all three commands are tried, with no installation only the take, which alone
    /// needs one. The failures are compared in call order.
    /// </summary>
    [Theory]
    [InlineData(null, "i1")]
    [InlineData("", "i1")]
    [InlineData(Player, null)]
    public void Missing_ids_fail_at_once_without_a_request(string? player, string? installation)
    {
        var module = Module();
        var failures = new List<string?>();
        module.TakeReward(player, installation, null, (_, m) => failures.Add(m));
        if (string.IsNullOrEmpty(player))
        {
            module.LoadLink(player, null, (_, m) => failures.Add(m));
            module.LoadRewardInformation(player, null, (_, m) => failures.Add(m));
        }
        // One step lets deferred work run, so a request or a late callback would show before the
        // lists are read.
        kernel.Host.Step();
        Assert.Equal(string.IsNullOrEmpty(player)
            ? new[] { "Incorrect incoming data", "Incorrect PlayerId", "Incorrect PlayerId" }
            : new[] { "Incorrect incoming data" }, failures);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// 2.5 for each of 3 friends is 7.5; -1 for each of 3 would be -3 and is raised to 0; no
    /// friends give 0 whatever the rate.
    /// </summary>
    [Theory]
    [InlineData(2.5, 3, 7.5)]
    [InlineData(-1.0, 3, 0.0)]
    [InlineData(4.0, 0, 0.0)]
    public void The_reward_is_the_invite_reward_per_friend_never_below_zero(double perFriend, int count, double reward) =>
        Assert.Equal(reward, Module(inviteReward: perFriend).CalculateReward(count));

    /// <summary>
    /// Init keeps a running client: the second call returns the same object, and its reward of 9
    /// and other secret are ignored in favour of the first 2.
    /// </summary>
    [Fact]
    public void A_second_start_of_the_client_keeps_the_first_and_its_parameters()
    {
        var first = Module(inviteReward: 2);
        var second = ReferralsModule.Init(new ReferralsParameters { inviteReward = 9 }, "other", Word);
        Assert.Same(first, second);
        Assert.Equal(2, second.InviteReward);
    }

    /// <summary>
    /// The save arrives before Initialize has made a module, so the feature has to hold the 4 until
    /// then. The config selects the mock module, which takes the reward without a server, and the
    /// count written back is 4 + 1 = 5.
    /// </summary>
    [Fact]
    public void The_feature_keeps_the_invited_friends_in_its_save_even_when_the_save_comes_first()
    {
        var config = JObject.Parse("{\"enabled\": true, \"useMockModule\": true}").ToObject<ReferalsFeatureConfig>()!;
        var feature = new ReferralsFeature(config);
        feature.PrepareFromSave(JObject.Parse("{\"invtd_frnds_cnt\": 4}"));
        var storage = new FeatureStorage(new Feature[] { feature });
        bool started = false;
        feature.Initialize(new FeaturesInitOptions(), storage, () => started = true, null);
        Assert.True(started);
        Assert.IsType<ReferralsModuleMock>(feature.Referrals);
        feature.Referrals!.TakeReward(Player, "i1", null, null);
        Assert.Equal(5, feature.GenerateSaveData()[ReferralsModule.InvitedFriendsCountKey]!.Value<int>());
    }
}
