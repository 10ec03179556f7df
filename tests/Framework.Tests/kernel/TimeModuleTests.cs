using System.Web;
using Engine.Core;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.Kernel;

public sealed class TimeModuleTests : IDisposable
{
    private const string ApiKey = "Ab12Cd34Ef56Gh78";
    private const long ServerNow = 1_750_000_000;

    private readonly KernelHarness harness;

    public TimeModuleTests()
    {
        harness = new KernelHarness(frameTime: 0.4f);
        harness.UseVirtualDeviceClock();
    }

    public void Dispose() => harness.Dispose();

    private static string RandKey(LoopbackServer.Received request) =>
        HttpUtility.ParseQueryString(new Uri("http://h" + request.PathAndQuery).Query)["rand_key"]!;

    private static string Answer(string time, string outKey, string errorCode = "0") =>
        new JObject { ["action"] = "gettime", ["error_code"] = JToken.Parse(errorCode), ["response"] = new JObject { ["time"] = time, ["out_key"] = outKey } }.ToString();

    private static LoopbackServer.Reply Correct(LoopbackServer.Received request, bool upper = false)
    {
        string time = ServerNow.ToString();
        string key = ChronometerBehaviour.GenerateMD5(time + RandKey(request) + ApiKey);
        return new LoopbackServer.Reply(200, Answer(time, upper ? key.ToUpperInvariant() : key));
    }

    private List<ChronometerEventType> InitModule(LoopbackServer server, bool workWithoutInternet = true, float timeout = 30f)
    {
        TimeModule.Init(new TimeModuleParams(server.BaseUrl + "api/gettime", ApiKey, workWithoutInternet: workWithoutInternet, requestTimeout: timeout));
        var events = new List<ChronometerEventType>();
        TimeModule.ChronometerUpdated += (_, e) => events.Add(e.eventType);
        return events;
    }

    private void ValidateAndWait(List<ChronometerEventType> events)
    {
        int before = events.Count;
        TimeModule.Validate();
        Assert.True(harness.StepUntil(() => events.Count > before), "the time server never answered");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Correct_check_value_validates_the_server_time_plus_the_delay(bool upperCase)
    {
        using var server = new LoopbackServer(r => Correct(r, upperCase));
        List<ChronometerEventType> events = InitModule(server);

        ValidateAndWait(events);

        Assert.Equal(ChronometerEventType.Validated, events.Last());
        Assert.True(TimeModule.IsValid);
        Assert.StartsWith("/api/gettime?rand_key=", server.Requests.Single().PathAndQuery);
        long rand = long.Parse(RandKey(server.Requests.Single()));
        Assert.InRange(rand, 0, int.MaxValue - 1);
        Assert.Equal(ServerNow + 10, TimeModule.ActualTime - TimeModule.SpendedTime);
    }

    [Fact]
    public void Asking_the_time_takes_no_draw_of_the_games_seeded_generator()
    {
        using var server = new LoopbackServer(r => Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        EngineRandom.SetShared(11);
        var untouched = new EngineRandom(11);

        ValidateAndWait(events);
        ValidateAndWait(events);

        // a seeded run plays the same battles and decks whether or not a time server is asked
        Assert.Equal(untouched.Range(0, int.MaxValue), EngineRandom.Shared.Range(0, int.MaxValue));
        Assert.Equal(new[] { ChronometerEventType.Validated, ChronometerEventType.Validated }, events);
    }

    public static TheoryData<string, ChronometerEventType> BadAnswers => new()
    {
        { "wrong key", ChronometerEventType.ServerAnswerNotCorrect },
        { "other random number", ChronometerEventType.ServerAnswerNotCorrect },
        { "time not a number", ChronometerEventType.ServerAnswerNotCorrect },
        { "no response", ChronometerEventType.ServerAnswerNotCorrect },
        { "error code not a number", ChronometerEventType.ServerAnswerNotCorrect },
        { "not json", ChronometerEventType.ServerAnswerNotCorrect },
        { "http 500", ChronometerEventType.ServerNotAvailable },
        { "hang", ChronometerEventType.ServerNotAvailable },
    };

    private static LoopbackServer.Reply Bad(string kind, LoopbackServer.Received request)
    {
        string time = ServerNow.ToString();
        return kind switch
        {
            "wrong key" => new(200, Answer(time, ChronometerBehaviour.GenerateMD5(time + RandKey(request) + "not the key"))),
            "other random number" => new(200, Answer(time, ChronometerBehaviour.GenerateMD5(time + "12345" + ApiKey))),
            "time not a number" => new(200, Answer("soon", ChronometerBehaviour.GenerateMD5("soon" + RandKey(request) + ApiKey))),
            "no response" => new(200, "{\"action\":\"gettime\",\"error_code\":0}"),
            "error code not a number" => new(200, Answer(time, ChronometerBehaviour.GenerateMD5(time + RandKey(request) + ApiKey), "\"refused\"")),
            "not json" => new(200, "<html>maintenance</html>"),
            "http 500" => new(500, "oops"),
            // long past any timeout a busy machine stretches: only the hang may meet the request's own
            _ => new(200, Answer(time, "x"), DelayMs: 120_000),
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void Refused_answers_drop_the_time_and_say_why(string kind, ChronometerEventType strictEvent)
    {
        using var server = new LoopbackServer(r => Bad(kind, r));
        // a short timeout for the hang alone: an answer that comes at once can still come late on a busy machine
        List<ChronometerEventType> events = InitModule(server, workWithoutInternet: false, timeout: kind == "hang" ? 0.3f : 30f);

        ValidateAndWait(events);

        Assert.Equal(strictEvent, events.Single());
        Assert.False(TimeModule.IsValid);
        Assert.Equal(0, TimeModule.ServerTime);
        Assert.Equal(harness.DeviceNow, TimeModule.ActualTime);
    }

    [Fact]
    public void Refused_answer_with_offline_work_allowed_reports_validated_offline()
    {
        using var server = new LoopbackServer(r => Bad("http 500", r));
        List<ChronometerEventType> events = InitModule(server, workWithoutInternet: true);

        ValidateAndWait(events);

        Assert.Equal(ChronometerEventType.ValidatedOffline, events.Single());
        Assert.False(TimeModule.IsValid);
        Assert.True(TimeModule.IsOffline);
    }

    /// <summary>
    /// A resync while the time is checked: a checked answer of a server whose clock jumped moves the clock to it; a
    /// refused or missing answer leaves the checked time standing, where a plain validation would drop it.
    /// </summary>
    [Theory]
    [InlineData("jumped ahead", 3 * 86400L, ServerNow + 3 * 86400 + 10)]
    [InlineData("jumped back", -2 * 86400L, ServerNow - 2 * 86400 + 10)]
    [InlineData("wrong key", 3 * 86400L, ServerNow + 10)]
    [InlineData("not json", 3 * 86400L, ServerNow + 10)]
    [InlineData("http 500", 3 * 86400L, ServerNow + 10)]
    public void A_resync_follows_a_jumped_server_clock_and_keeps_the_checked_time_when_refused(string kind, long jump, long serverTime)
    {
        int asked = 0;
        using var server = new LoopbackServer(r =>
        {
            if (Interlocked.Increment(ref asked) == 1) return Correct(r);
            string time = (ServerNow + jump).ToString();
            return kind.StartsWith("jumped", StringComparison.Ordinal)
                ? new LoopbackServer.Reply(200, Answer(time, ChronometerBehaviour.GenerateMD5(time + RandKey(r) + ApiKey)))
                : Bad(kind, r);
        });
        List<ChronometerEventType> events = InitModule(server, workWithoutInternet: false);
        ValidateAndWait(events);
        using var log = new LogCapture();

        TimeModule.Resync();
        TimeModule.Resync();
        Assert.True(harness.StepUntil(() => log.Contains("The time server's clock moved") || log.Contains("keeps its checked time")), "the resync never ended");

        Assert.True(TimeModule.IsValid);
        Assert.Equal(serverTime, TimeModule.ServerTime);
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(serverTime == ServerNow + 10 ? 1 : 2, events.Count);
    }

    [Fact]
    public void Frame_times_gather_into_whole_second_ticks()
    {
        using var server = new LoopbackServer(r => Correct(r));
        InitModule(server);
        var ticks = new List<long>();
        TimeModule.Ticked += (_, e) => ticks.Add(e.DeltaSeconds);

        harness.Host.Step(3);

        Assert.Equal(new long[] { 1 }, ticks);
        Assert.Equal(1, TimeModule.SessionTime);
        Assert.Equal(1, TimeModule.TotalTime);
    }

    [Theory]
    [InlineData(119, true, 1)]
    [InlineData(120, false, 2)]
    public void Pause_below_the_limit_keeps_the_time_valid_and_longer_ones_invalidate(long pauseSeconds, bool staysValid, int requests)
    {
        // The answer to the request sent on resume waits until the checks below are done: on a busy
        // machine it could otherwise be complete before the resume returns and validate at once.
        var answerGate = new ManualResetEventSlim(true);
        using var server = new LoopbackServer(r =>
        {
            answerGate.Wait(TimeSpan.FromSeconds(30));
            return Correct(r);
        });
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        answerGate.Reset();
        try
        {
            var offlineTicks = new List<long>();
            TimeModule.Ticked += (_, e) =>
            {
                if (e.OfflineTick) offlineTicks.Add(e.DeltaSeconds);
            };
            long totalBefore = TimeModule.TotalTime;
            long actualBefore = TimeModule.ActualTime;

            harness.Host.Pause();
            harness.SinceStartup += pauseSeconds;
            harness.Host.Resume();

            Assert.Equal(staysValid, TimeModule.IsValid);
            Assert.Equal(new[] { pauseSeconds }, offlineTicks);
            Assert.Equal(totalBefore + pauseSeconds, TimeModule.TotalTime);
            Assert.Equal(pauseSeconds, TimeModule.AfterResumeTime);
            if (staysValid) Assert.Equal(actualBefore + pauseSeconds, TimeModule.ActualTime);
            else Assert.Equal(ChronometerEventType.Invalidated, events.Last());
        }
        finally
        {
            answerGate.Set();
        }
        Assert.True(harness.StepUntil(() => server.Requests.Count == requests));
        if (!staysValid) Assert.True(harness.StepUntil(() => TimeModule.IsValid));
    }

    [Theory]
    [InlineData(3_153_600_000, 172800, 172800)] // the uptime jumped a hundred years during the pause: the offline limit at most
    [InlineData(7200, 172800, 7200)]
    [InlineData(259200, 0, 259200)] // no offline limit set
    public void A_long_pause_credits_its_uptime_within_the_offline_limit(long pauseSeconds, long limit, long credited)
    {
        using var server = new LoopbackServer(r => Correct(r));
        // the answer is awaited, not timed, as the module's other starts here take it
        TimeModule.Init(new TimeModuleParams(server.BaseUrl + "api/gettime", ApiKey, workWithoutInternet: true, maxOfflineTime: limit, requestTimeout: 30f));
        var events = new List<ChronometerEventType>();
        TimeModule.ChronometerUpdated += (_, e) => events.Add(e.eventType);
        ValidateAndWait(events);
        var offlineTicks = new List<long>();
        TimeModule.Ticked += (_, e) =>
        {
            if (e.OfflineTick) offlineTicks.Add(e.DeltaSeconds);
        };

        harness.Host.Pause();
        harness.SinceStartup += pauseSeconds;
        harness.Host.Resume();

        Assert.Equal([credited], offlineTicks);
        Assert.True(harness.StepUntil(() => TimeModule.IsValid));
    }

    [Theory]
    [InlineData(0, 60)] // nothing ran during the pause, as on a phone: its uptime is credited
    [InlineData(150, 60)] // a window out of focus ran on for the whole minute: counted once
    [InlineData(750, 300)] // and for five minutes, past the pause that asks the server again
    [InlineData(75, 300)] // ran for half a minute of five: the rest is credited
    public void A_pause_whose_frames_ran_on_counts_its_time_once(int framesWhilePaused, long pauseSeconds)
    {
        using var server = new LoopbackServer(r => Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        long total = TimeModule.TotalTime;

        harness.Host.Pause();
        harness.Host.Step(framesWhilePaused); // 0.4 s a frame
        harness.SinceStartup += pauseSeconds;
        harness.Host.Resume();

        Assert.InRange(TimeModule.TotalTime - total, pauseSeconds - 1, pauseSeconds + 1);
    }

    [Theory]
    [InlineData(0, 300, true)] // nothing ran during the pause, as on a phone
    [InlineData(750, 300, true)] // a window out of focus ran on for five minutes: still a long pause
    [InlineData(150, 60, false)] // a short pause asks nobody
    public void A_server_down_at_start_is_asked_again_after_a_long_pause_however_the_frames_ran(int framesWhilePaused, long pauseSeconds, bool asksAgain)
    {
        bool up = false;
        using var server = new LoopbackServer(r => up ? Correct(r) : Bad("http 500", r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        Assert.Equal(ChronometerEventType.ValidatedOffline, events.Last());
        up = true;

        harness.Host.Pause();
        harness.Host.Step(framesWhilePaused); // 0.4 s a frame
        harness.SinceStartup += pauseSeconds;
        harness.Host.Resume();

        if (asksAgain)
        {
            Assert.True(harness.StepUntil(() => TimeModule.IsValid), "the server back up was never asked again");
            Assert.Equal(ServerNow + 10, TimeModule.ActualTime - TimeModule.SpendedTime);
        }
        else
        {
            harness.Host.Step(10);
            Assert.False(TimeModule.IsValid);
        }
        Assert.Equal(asksAgain ? 2 : 1, server.Requests.Count);
    }

    [Fact]
    public void Resume_without_an_earlier_pause_credits_nothing()
    {
        using var server = new LoopbackServer(r => Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        long total = TimeModule.TotalTime;
        var behaviour = Engine.Core.SceneObject.FindObjectOfType<ChronometerBehaviour>()!;

        behaviour.OnPause(false);

        Assert.True(TimeModule.IsValid);
        Assert.Equal(total, TimeModule.TotalTime);
    }

    [Fact]
    public void Saved_state_round_trips_in_its_member_order_and_adds_the_time_since_the_save()
    {
        using var server = new LoopbackServer(r => Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        harness.Host.Step(10); // 4 whole seconds at 0.4 s a frame
        TimeModule.Instance!.ResetSessionTime();
        harness.Host.Step(5);
        JObject saved = TimeModule.Instance!.ToJson();
        Assert.Equal(new[] { "ldsnsnntn", "ssntm", "ltsvtm", "ltsvtmsss", "tt", "stofft", "ltsvwt", "mxwltm" }, saved.Properties().Select(p => p.Name));
        long total = TimeModule.TotalTime;
        long online = TimeModule.OnlineTime;
        long lastSave = TimeModule.LastSaveTime;

        TimeModule.Unload();
        harness.SinceStartup += 30;
        TimeModule.Init(new TimeModuleParams(server.BaseUrl, ApiKey));
        TimeModule.Instance!.FromJson(JToken.Parse(saved.ToString()));

        Assert.Equal(lastSave, TimeModule.LastSaveTime);
        Assert.Equal(online, TimeModule.OnlineTime);
        Assert.Equal(total + 30, TimeModule.TotalTime);
        Assert.Equal(30, TimeModule.TimeFromLastSave);
    }

    [Fact]
    public void Save_without_a_validated_time_writes_null_and_reads_back_as_no_save_time()
    {
        using var server = new LoopbackServer(r => Bad("http 500", r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        JObject saved = TimeModule.Instance!.ToJson();
        Assert.Equal("NULL", (string?)saved["ltsvtm"]);
        saved.Remove("stofft");

        TimeModule.Unload();
        harness.SinceStartup -= 100; // the device restarted since the save
        TimeModule.Init(new TimeModuleParams(server.BaseUrl, ApiKey));
        TimeModule.Instance!.FromJson(saved);

        Assert.Equal(0, TimeModule.LastSaveTime);
        Assert.Equal(harness.SinceStartup, TimeModule.TimeFromLastSave);
    }

    [Theory]
    // uptime and wall clock at the save, then at the next start, the offline limit; the seconds credited
    [InlineData(5000, 0, 5030, 30, 172800, 30)]              // the same run of the device: the uptime counts
    [InlineData(90000, 0, 90000, 0, 172800, 0)]              // resumed within the same second of a long uptime: nothing passed
    [InlineData(5000, 0, 60, 7200, 172800, 7200)]            // restarted, two hours later: the wall clock counts
    [InlineData(5000, 0, 60, -1000, 172800, 60)]             // restarted with the clock set back: the uptime at least
    [InlineData(5000, 0, 60, 864000, 172800, 172800)]        // restarted ten days later: the offline limit at most
    [InlineData(5000, 0, 5030, 31536000, 172800, 172800)]    // the clock moved a year forward: the offline limit at most
    [InlineData(90000, 0, 90010, 86400, 172800, 10)]         // the clock moved a day forward while the device ran on: the uptime counts
    [InlineData(5000, 0, 5030, 31536000, 0, 31536000)]       // no offline limit set
    [InlineData(5000, null, 60, 7200, 172800, 60)]           // a save of an older build, without its wall time
    [InlineData(5000, 0, 3_153_605_000, 0, 172800, 172800)]            // the uptime jumped a hundred years: the offline limit at most
    [InlineData(5000, 0, 3_153_605_000, 3_153_600_000, 172800, 172800)] // a hundred years within one run of the device: the offline limit at most
    public void Offline_time_across_a_restart_comes_from_the_saved_wall_time_within_the_offline_limit(
        long uptimeAtSave, int? wallAtSave, long uptimeNow, long wallNow, long limit, long credited)
    {
        long start = harness.DeviceNow;
        var saved = new JObject
        {
            ["ltsvtm"] = "NULL",
            ["ltsvtmsss"] = new PLong(uptimeAtSave).ToString(),
            ["tt"] = new PLong(100).ToString(),
        };
        if (wallAtSave != null) saved["ltsvwt"] = new PLong(start + wallAtSave.Value).ToString();
        harness.SinceStartup = uptimeNow;
        harness.DeviceNow = start + wallNow;
        TimeModule.Init(new TimeModuleParams("http://127.0.0.1:1/api/gettime", ApiKey, maxOfflineTime: limit));

        TimeModule.Instance!.FromJson(saved);

        Assert.Equal(100 + credited, TimeModule.TotalTime);
    }

    [Theory]
    // the validated time's lead over the saved server time; the seconds credited
    [InlineData(30, 30)]                // half a minute after the save
    [InlineData(691_200, 691_200)]      // eight days away by the server's clock: all of them, past the device's offline limit
    [InlineData(-3600, 0)]              // the save lies an hour after the time server's now: nothing, never a minus
    [InlineData(-31_536_000, 0)]        // a damaged save a year ahead
    public void A_validated_start_credits_the_server_time_since_the_save_and_never_runs_back(long lead, long credited)
    {
        using var server = new LoopbackServer(r => Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        var saved = new JObject
        {
            ["ltsvtm"] = new PLong(TimeModule.ActualTime - lead).ToString(),
            ["ltsvtmsss"] = new PLong(harness.SinceStartup).ToString(),
            ["tt"] = new PLong(5000).ToString(),
            ["ltsvwt"] = new PLong(harness.DeviceNow).ToString(),
        };

        TimeModule.Instance!.FromJson(saved);

        Assert.Equal(5000 + credited, TimeModule.TotalTime);
        Assert.Equal(credited, TimeModule.TimeFromLastSave);
    }

    [Fact]
    public void A_clock_set_forward_and_back_again_pays_its_span_once_however_often_it_cycles()
    {
        const long limit = 172800;
        var saved = new JObject
        {
            ["ltsvtm"] = "NULL",
            ["ltsvtmsss"] = new PLong(1000).ToString(),
            ["tt"] = new PLong(100).ToString(),
            ["ltsvwt"] = new PLong(harness.DeviceNow).ToString(),
        };
        harness.SinceStartup = 1000;
        void Restart(long wallMove)
        {
            TimeModule.Unload();
            harness.DeviceNow += wallMove;
            harness.SinceStartup += 10;
            TimeModule.Init(new TimeModuleParams("http://127.0.0.1:1/api/gettime", ApiKey, maxOfflineTime: limit));
            TimeModule.Instance!.FromJson(saved);
            saved = TimeModule.Instance!.ToJson();
        }
        Restart(0);

        for (int cycle = 0; cycle < 3; cycle++)
        {
            Restart(2 * 86400);
            Restart(-2 * 86400);
        }

        // The first move forward is a later wall time than any seen, within the limit; after it only the uptime counts.
        Assert.Equal(100 + 10 + limit + 5 * 10, TimeModule.TotalTime);
    }

    /// <summary>
    /// The date set back a day for a session, then put right: the start after counts only the uptime since,
    /// also when it comes within the second of the save.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void A_clock_put_right_after_a_session_set_back_pays_only_the_uptime_since(long uptimeSince)
    {
        long right = harness.DeviceNow;
        var saved = new JObject
        {
            ["ltsvtm"] = "NULL",
            ["ltsvtmsss"] = new PLong(5000).ToString(),
            ["tt"] = new PLong(100).ToString(),
            ["ltsvwt"] = new PLong(right - 86400).ToString(),
            ["mxwltm"] = new PLong(right).ToString(),
        };
        harness.SinceStartup = 5000 + uptimeSince;
        harness.DeviceNow = right + uptimeSince;
        TimeModule.Init(new TimeModuleParams("http://127.0.0.1:1/api/gettime", ApiKey, maxOfflineTime: 172800));

        TimeModule.Instance!.FromJson(saved);

        Assert.Equal(100 + uptimeSince, TimeModule.TotalTime);
    }

    [Fact]
    public void Edited_total_time_reads_as_zero_and_is_reported()
    {
        using var server = new LoopbackServer(r => Correct(r));
        TimeModule.Init(new TimeModuleParams(server.BaseUrl, ApiKey));
        using var capture = new LogCapture();
        string text = new PLong(99_999).ToString();
        string[] f = text.Split('|');
        TimeModule.Instance!.FromJson(new JObject { ["tt"] = f[0] + "|" + f[1] + "|" + (long.Parse(f[2]) ^ 2) });
        Assert.Equal(0, TimeModule.TotalTime);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("failed its check"));
    }

    /// <summary>The clock of a build that asks no time server, and of a run against our server, which is down: nothing answers at its address.</summary>
    private static TimeModuleParams ClockOf(string build)
    {
        if (build == "no time server") return new TimeModuleParams("", ApiKey, maxOfflineTime: 172800);
        var config = GCConfig.FromJson("{\"chronometer\": {\"enabled\": true, \"timeModuleParams\": {\"url\": \"\", \"maxOfflineTime\": 172800}}}");
        config.UseServer("http://127.0.0.1:9", "server-secret");
        return config.Chronometer!.TimeModuleParams!;
    }

    [Theory]
    [InlineData("no time server")]
    [InlineData("our server, down")]
    public void A_long_offline_stretch_holds_no_start_where_no_time_server_has_to_answer(string build)
    {
        // a save marked by a validated run elsewhere, two days and more of play since
        TimeModule.Init(ClockOf(build));
        var events = new List<ChronometerEventType>();
        TimeModule.ChronometerUpdated += (_, e) => events.Add(e.eventType);
        ValidateAndWait(events);
        Assert.Equal(ChronometerEventType.ValidatedOffline, events.Single());
        TimeModule.Instance!.FromJson(new JObject { ["tt"] = new PLong(200_000).ToString(), ["stofft"] = 20_000 });
        GCBehaviour.Create(GCConfig.FromJson("{}"));
        int passed = 0;

        TimeModule.Instance!.CheckOffline(() => passed++);

        Assert.Equal(1, passed);
        Assert.False(TimeModule.Instance.IsWaitingForOfflineCheck);
        Assert.Empty(Tarnwick.GameCore.Ui.Alerts.AlertsFeatureExtensions.Alerts(QJGC.Features!)!.Queue);
    }

    [Fact]
    public void Long_offline_stretch_holds_the_start_until_a_validated_time_arrives()
    {
        bool fail = true;
        using var server = new LoopbackServer(r => fail ? Bad("http 500", r) : Correct(r));
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        var saved = new JObject { ["tt"] = new PLong(200_000).ToString(), ["stofft"] = 20_000 };
        TimeModule.Instance!.FromJson(saved);
        GCBehaviour.Create(GCConfig.FromJson("{}"));
        Tarnwick.GameCore.Ui.Alerts.AlertsFeature alerts = Tarnwick.GameCore.Ui.Alerts.AlertsFeatureExtensions.Alerts(QJGC.Features!)!;
        int passed = 0;
        using var capture = new LogCapture();

        TimeModule.Instance!.CheckOffline(() => passed++);

        Assert.Equal(0, passed);
        Assert.True(TimeModule.Instance.IsWaitingForOfflineCheck);
        Assert.Contains(capture.Lines, l => l.Message == "Exception: ErrorAlert. TimeModule. Offline time exceeded.");
        var alert = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.ErrorAlert>(Assert.Single(alerts.Queue));
        Assert.Equal("QJGC_INIT_ERROR_DESC", alert.Desc);
        fail = false;
        int before = events.Count;
        alert.AcceptHandler!();
        Assert.True(harness.StepUntil(() => events.Count > before));
        Assert.Equal(1, passed);
        Assert.False(TimeModule.Instance.IsWaitingForOfflineCheck);
    }

    [Fact]
    public void First_launch_passes_the_offline_check_and_the_pause_handler_is_handed_out_once()
    {
        using var server = new LoopbackServer(r => Correct(r));
        InitModule(server);
        int passed = 0;
        TimeModule.Instance!.CheckOffline(() => passed++);
        Assert.Equal(1, passed);
        Assert.NotNull(TimeModule.RequestPauseHandler());
        Assert.Null(TimeModule.RequestPauseHandler());
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("\"0\"", true)]
    [InlineData("0.0", true)]
    [InlineData("null", true)]
    [InlineData("\"refused\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("1.5", false)]
    [InlineData("true", false)]
    [InlineData("[0]", false)]
    public void An_error_code_that_is_no_whole_number_makes_no_answer(string code, bool reads)
    {
        Assert.Equal(reads, Tarnwick.GameCore.Kernel.Server.ServerAnswer.TryRead(Answer("5", "k", code)) != null);
    }

    [Fact]
    public void Module_calls_before_init_warn_and_read_zero()
    {
        using var capture = new LogCapture();
        TimeModule.Validate();
        Assert.Equal(0, TimeModule.TotalTime);
        Assert.False(TimeModule.IsValid);
        Assert.Contains((LogLevel.Warning, "Перед работой с хронометром вызови 'TimeModule.Init()'"), capture.Lines);
    }

    [Fact]
    public void Check_key_is_never_written_to_the_log()
    {
        using var server = new LoopbackServer(r => Correct(r));
        using var capture = new LogCapture();
        List<ChronometerEventType> events = InitModule(server);
        ValidateAndWait(events);
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(ApiKey));
        Assert.DoesNotContain(ApiKey, new TimeModuleParams("u", ApiKey).ToString());
    }
}
