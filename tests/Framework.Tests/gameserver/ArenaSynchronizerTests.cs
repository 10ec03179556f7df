/*
 * Runs PVPArenaSynchronizer, alone and beneath PVPArenaFeature, against a fake game server, and
 * checks which requests go out, which state ends up stored and which events fire. The constructor
 * gives the synchronizer delegates over the fixture's own fields, so a test changes the player,
 * the connection or the time by assigning a field. Calls are mostly started inside h.Run, and
 * Await then drives the harness until the returned task ends. Server.Answer turns each request
 * into a JSON reply, and a test that needs other replies swaps it before sending.
 */
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.GameServer;

/// <summary>
/// xUnit builds a new instance for each test case, so the clock, config and counter start fresh,
/// while one FakeGameServer is shared through the class fixture. The exact request counts asserted
/// below therefore need every test to begin with an empty request log.
/// </summary>
public class ArenaSynchronizerTests : IDisposable, IClassFixture<FakeGameServer>
{
    private readonly GameServerHarness h;
    /// <summary>
    /// Game time in seconds. It stands still unless a test moves it, so calls made one after
    /// another happen at the same moment for the interval check.
    /// </summary>
    private long now = 1_700_000_000;
    private string? playerId = "p1";
    private bool connected = true;
    private readonly PVPArenaFeatureConfig config = new();
    private readonly PVPArenaSynchronizer sync;
    private int synchronizedEvents;

    public ArenaSynchronizerTests(FakeGameServer server)
    {
        h = new GameServerHarness(server);
        // The lambdas capture the fields, not their present values, so a later assignment to
        // playerId, connected or now is seen at the synchronizer's next read.
        sync = new PVPArenaSynchronizer(config, () => playerId, () => "key-1", () => connected, () => now, h.Connection);
        sync.Synchronized += (_, _) => synchronizedEvents++;
        // The points in an info answer come from the running count of info requests, so successive
        // answers differ. Energy is 3 in an info answer and 5 in a purchase answer, which lets a
        // test tell where a value came from.
        h.Server.Answer = r => FakeGameServer.Ok(r.Command switch
        {
            ServerConnection.ArenaInfoCommand => "{\"player_league\":2,\"player_points\":" + h.Server.Count(r.Command) + ",\"energy\":{\"energy\":3}}",
            ServerConnection.ArenaFinishCommand => "{\"player_league\":3,\"player_points\":99}",
            ServerConnection.ArenaStartCommand or ServerConnection.ArenaRollCommand => "{\"enemy_player_ids\":[{\"player_id\":\"e1\"},{\"player_id\":\"e2\"}]}",
            ServerConnection.ArenaBuyEnergyCommand => "{\"energy\":{\"energy\":5,\"max_energy\":5}}",
            ServerConnection.GetByIdsCommand => "{\"players\":[{\"player_id\":\"e1\"},{\"player_id\":\"e2\"}]}",
            _ => "{}",
        });
    }

    public void Dispose() => h.Dispose();

    private T Await<T>(Task<T> task)
    {
        // Waiting through the harness comes first, so that reading Result does not block the test
        // thread while the answer is still out. A faulted task throws from Result.
        h.Wait(() => task.IsCompleted);
        return task.Result;
    }

    [Fact]
    public void Two_syncs_in_one_frame_share_one_request_and_one_event()
    {
        // The first argument asks for the shortened answer (is_cut=1); the second asks even when
        // the stored state is still within the interval. Neither task is awaited before both calls
        // are made, so the second call meets an open request.
        var first = h.Run(() => sync.SynchronizeState(false, true));
        var second = h.Run(() => sync.SynchronizeState(true, false));
        var a = Await(first);
        var b = Await(second);
        // Extra frames give a stray second event the chance to show up before the count is
        // checked.
        h.Step(3);
        Assert.Equal(1, h.Server.Count(ServerConnection.ArenaInfoCommand));
        Assert.Same(a.Result, b.Result);
        Assert.Equal(1, synchronizedEvents);
        // The one request sent is the full one, whose answer also covers what the shortened call
        // wanted.
        Assert.Null(h.Server.Requests.Single()["is_cut"]);
    }

    /// <summary>
    /// Sends tops and history only when the request is not shortened, so their presence in a state
    /// shows which kind of answer supplied them.
    /// </summary>
    private void AnswerTopsUnlessCut() => h.Server.Answer = r => FakeGameServer.Ok(r["is_cut"] == "1"
        ? "{\"player_league\":2,\"player_points\":5}"
        : "{\"player_league\":2,\"player_points\":5,\"top_data\":[{\"league\":2,\"players\":[{\"player_id\":\"p1\",\"score\":5,\"place\":1}]}]," +
          "\"history\":[{\"player_id\":\"p1\",\"enemy_id\":\"e1\",\"pvp_score\":3}]}");

    [Fact]
    public void A_full_sync_asked_while_a_shortened_one_is_open_sends_its_own_and_gets_the_tops()
    {
        AnswerTopsUnlessCut();
        // The reverse order of the sharing case: the open request is the shortened one, whose
        // answer has no tops, so the full call cannot be served by it and two requests are
        // expected.
        var cut = h.Run(() => sync.SynchronizeState(true, false));
        var full = h.Run(() => sync.SynchronizeState(false, true));
        var state = Await(full).Result!;
        Assert.True(Await(cut).Success);
        Assert.Equal(2, h.Server.Count(ServerConnection.ArenaInfoCommand));
        Assert.Equal("p1", state.Top!.Leagues.Single().Players.Single().PlayerId);
        Assert.Same(state, sync.ActualState);
    }

    [Fact]
    public void A_shortened_answer_keeps_the_tops_and_history_of_the_last_full_one()
    {
        AnswerTopsUnlessCut();
        var full = Await(h.Run(() => sync.SynchronizeState(false, true))).Result!;
        // The clock has not moved since the full sync, so the second argument must be true for
        // this call to reach the server.
        var cut = Await(h.Run(() => sync.SynchronizeState(true, true))).Result!;
        Assert.NotSame(full, cut);
        // The shortened answer makes a new state object, but the Top object is carried over by
        // reference from the previous one.
        Assert.Same(full.Top, cut.Top);
        Assert.Single(cut.BattlesHistory);
    }

    /// <summary>
    /// The tops of the last full answer were read beside the player's season, league and points; a shortened answer
    /// where any of them moved (a defence took points, the season turned, the league changed) keeps none of them, so
    /// no page shows the player's own row, or another season's top, against its own figures.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 5, true)]
    [InlineData(7, 2, 20, false)]
    [InlineData(8, 2, 5, false)]
    [InlineData(7, 1, 5, false)]
    public void A_shortened_answer_keeps_the_tops_only_while_the_season_league_and_points_they_were_read_beside_hold(int season, int league, int points, bool kept)
    {
        // The full answer is fixed at season 7, league 2, points 5, and the shortened one takes
        // the row's values. In the row (7, 2, 20) the points went from 5 to 20, so the tops are
        // dropped and the state is marked Incomplete; (7, 2, 5) matches in all three and keeps
        // them.
        h.Server.Answer = r => FakeGameServer.Ok(r["is_cut"] == "1"
            ? "{\"season\":" + season + ",\"player_league\":" + league + ",\"player_points\":" + points + "}"
            : "{\"season\":7,\"player_league\":2,\"player_points\":5,\"top_data\":[{\"league\":2,\"players\":[{\"player_id\":\"p1\",\"score\":5,\"place\":1}]}]}");
        var full = Await(h.Run(() => sync.SynchronizeState(false, true))).Result!;
        var cut = Await(h.Run(() => sync.SynchronizeState(true, true))).Result!;
        Assert.Same(cut, sync.ActualState);
        Assert.Equal(points, cut.PlayerPoints);
        if (kept) Assert.Same(full.Top, cut.Top);
        else Assert.True(cut.Incomplete);
    }

    [Fact]
    public void Within_the_interval_the_stored_state_answers_without_a_request_and_then_it_asks_again()
    {
        var first = Await(h.Run(() => sync.SynchronizeState(false, false))).Result;
        // The limit is inclusive: when exactly SyncInterval seconds have passed the stored state
        // still answers, and one second more sends a request.
        now += config.SyncInterval;
        var same = h.Run(() => sync.SynchronizeState(false, false));
        // Checked before Await runs any wait, which shows that the stored state is returned
        // without waiting for an answer.
        Assert.True(same.IsCompleted);
        Assert.Same(first, Await(same).Result);
        now += 1;
        var next = Await(h.Run(() => sync.SynchronizeState(false, false))).Result;
        Assert.NotSame(first, next);
        Assert.Same(first, sync.PreviousState);
        Assert.Equal(2, h.Server.Count(ServerConnection.ArenaInfoCommand));
    }

    [Fact]
    public void Without_a_player_id_the_sync_fails_at_once_and_sends_nothing()
    {
        playerId = "";
        var result = h.Run(() => sync.SynchronizeState(false, true));
        // The refusal must already be there when the call returns; the frames stepped below then
        // show that no request follows later.
        Assert.True(result.IsCompleted);
        var refused = Await(result);
        Assert.Equal((-1L, PVPArenaSynchronizer.NoPlayerId), (refused.ErrorCodeOrDefault, refused.ErrorMessage));
        h.Step(3);
        Assert.Empty(h.Server.Requests);
    }

    /// <summary>
    /// Each row breaks the answer in a different place: text where the league number belongs, null
    /// for the energy object, and a number where a history entry belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"player_league\":\"x\"}")]
    [InlineData("{\"energy\":null}")]
    [InlineData("{\"history\":[7]}")]
    public void After_an_unreadable_answer_the_sync_fails_once_and_the_next_sync_sends_again(string response)
    {
        h.Server.Answer = _ => FakeGameServer.Ok(response);
        var failed = Await(h.Run(() => sync.SynchronizeState(false, true)));
        Assert.Equal((-1L, Tarnwick.GameCore.Util.Networking.DataConverter<object>.ParseError), (failed.ErrorCodeOrDefault, failed.ErrorMessage));
        Assert.Null(sync.ActualState);
        // This call does not skip the interval check, yet it must still send: a failed answer
        // stores no state and must not start the interval or stay behind as an open request.
        Await(h.Run(() => sync.SynchronizeState(false, false)));
        Assert.Equal(2, h.Server.Count(ServerConnection.ArenaInfoCommand));
        Assert.Equal(0, synchronizedEvents);
    }

    [Fact]
    public void An_envelope_without_an_answer_is_a_failure_not_an_empty_success()
    {
        // Returned raw instead of through FakeGameServer.Ok, so the error code is 0 but there is
        // no answer to read.
        h.Server.Answer = _ => "{\"error_code\":0}";
        var result = Await(h.Run(() => sync.SynchronizeState(false, true)));
        Assert.False(result.Success);
        Assert.Null(sync.ActualState);
    }

    [Fact]
    public void A_finish_stores_its_state_while_an_open_sync_stays_shared()
    {
        // Left unawaited so that the finish command runs while this sync is open.
        var open = h.Run(() => sync.SynchronizeState(false, true));
        var finish = Await(h.Run(() => sync.EndBattleWithInfiniteEnergy(25)));
        Await(open);
        Assert.True(finish.Success);
        Assert.Equal(1, h.Server.Count(ServerConnection.ArenaInfoCommand));
        // One event comes from the finish and one from the sync, since both answers deliver a
        // state.
        Assert.Equal(2, synchronizedEvents);
        Assert.Equal("25", h.Server.Requests.Single(r => r.Command == ServerConnection.ArenaFinishCommand)["result"]);
    }

    [Fact]
    public void An_energy_purchase_replaces_the_energy_only_and_raises_its_own_event()
    {
        Await(h.Run(() => sync.SynchronizeState(false, true)));
        int energyEvents = 0;
        sync.EnergyUpdated += (_, _) => energyEvents++;
        var bought = Await(h.Run(() => sync.PurchaseEnergy(5, PVPArenaEnergyPurchaseSource.Ads)));
        Assert.Equal(5, bought.Result!.CurrentEnergy);
        Assert.Same(bought.Result, sync.EnergyState);
        // The purchase changes EnergyState on the synchronizer to 5, while the stored arena state
        // keeps the 3 from its info answer.
        Assert.Equal(3, sync.ActualState!.EnergyState!.CurrentEnergy);
        // The single synchronized event belongs to the first sync; the purchase adds none.
        Assert.Equal((1, 1), (energyEvents, synchronizedEvents));
    }

    [Fact]
    public void A_battle_start_stores_the_enemies_and_loads_their_records()
    {
        var set = Await(h.Run(() => sync.StartBattle()));
        Assert.Equal(new[] { "e1", "e2" }, set.Result!.Players.Select(p => p.Id));
        Assert.Equal(new[] { "e1", "e2" }, sync.EnemyCollection!.PlayerIds);
        // The last request is the record lookup that follows the start, carrying the offered ids
        // as indexed fields in their original order.
        Assert.Equal(("e1", "e2"), (h.Server.Requests.Last()["player_ids[0]"], h.Server.Requests.Last()["player_ids[1]"]));
    }

    /// <summary>The feature over this synchronizer, its season running.</summary>
    private PVPArenaFeature Feature()
    {
        // The feature and the synchronizer read the same clock field, so moving now moves both
        // together.
        var arena = new PVPArenaFeature(null) { NowSource = () => now };
        arena.UseSynchronizer(sync);
        return arena;
    }

    [Fact]
    public void Through_the_feature_a_battle_start_and_a_roll_hand_the_offered_enemies_to_the_game()
    {
        var arena = Feature();
        var started = Await(h.Run(() => arena.StartBattleAsync()));
        Assert.Equal(new[] { "e1", "e2" }, started.Result!.Players.Select(p => p.Id));

        PVPArenaEnemySet? rolled = null;
        // The callback form gives no task to await, so the test waits for the captured variable
        // instead, and a failure callback ends the test with the server's code and message.
        h.Run(() => arena.RollEnemies(set => rolled = set, (code, message) => Assert.Fail($"roll failed: {code} {message}")));
        h.Wait(() => rolled != null);
        Assert.Equal(new[] { "e1", "e2" }, rolled!.Players.Select(p => p.Id));
        Assert.Equal(1, h.Server.Count(ServerConnection.ArenaRollCommand));
    }

    /// <summary>
    /// A state told after a newer one was stored, its answer's thread held up until the next command's answer came in
    /// (a loaded machine), leaves the arena with the newer state.
    /// </summary>
    [Fact]
    public void Through_the_feature_a_state_told_after_a_newer_one_was_stored_leaves_the_newer()
    {
        h.Server.Answer = r => FakeGameServer.Ok(r.Command == ServerConnection.ArenaFinishCommand
            ? "{\"season\":1,\"end_time\":86400,\"player_league\":3,\"player_points\":99}"
            : "{\"season\":1,\"end_time\":86400,\"player_league\":2,\"player_points\":5,\"energy\":{\"energy\":3}}");
        var arena = Feature();
        var read = Await(h.Run(() => arena.SynchronizeStateAsync(false, true))).Result!;
        var finished = Await(h.Run(() => arena.EndBattleWithInfiniteEnergyAsync(true, 99))).Result!;
        Assert.Same(finished, arena.ActualState);

        // A field-like event is backed by a private field of the same name, which reflection reads
        // here to call the subscribers by hand. Giving Synchronized explicit add and remove
        // accessors would break this lookup.
        var tell = (PVPArenaSynchronizedEventHandler)typeof(PVPArenaSynchronizer)
            .GetField(nameof(PVPArenaSynchronizer.Synchronized), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(sync)!;
        // Replays the older state (league 2, points 5) after the finish has already stored league
        // 3 with 99 points.
        tell(sync, new PVPArenaSynchronizedEventArgs(read));

        Assert.Same(finished, arena.ActualState);
        Assert.Equal((3, 99), (arena.ActualState!.PlayerLeague, arena.ActualState.PlayerPoints));
    }

    /// <summary>
    /// A page's read sent before a battle's start, its answer held until the start is on its way (the start first sends
    /// the kept result, which moves the points), leaves the arena and its last told state with the result's points.
    /// </summary>
    [Fact]
    public void Through_the_feature_a_read_sent_before_a_start_and_answered_late_leaves_the_kept_result_s_state()
    {
        // Starts open so the first read passes; it is closed only once that read has been
        // answered.
        using var held = new ManualResetEventSlim(true);
        int reads = 0;
        h.Server.Answer = r =>
        {
            // Only the second info read is held. The limit of 30 seconds keeps a failing test from
            // blocking the server's answer for good, and Interlocked is used because answers may
            // be made on another thread than the test's.
            if (r.Command == ServerConnection.ArenaInfoCommand && Interlocked.Increment(ref reads) == 2) held.Wait(TimeSpan.FromSeconds(30));
            return FakeGameServer.Ok(r.Command == ServerConnection.ArenaFinishCommand
                ? "{\"season\":1,\"end_time\":" + (now + 86400) + ",\"player_league\":3,\"player_points\":99}"
                : r.Command == ServerConnection.ArenaInfoCommand
                    ? "{\"season\":1,\"end_time\":" + (now + 86400) + ",\"player_league\":2,\"player_points\":5,\"energy\":{\"energy\":3}}"
                    : "{\"enemy_player_ids\":[{\"player_id\":\"e1\"}],\"players\":[{\"player_id\":\"e1\"}]}");
        };
        var arena = Feature();
        PVPArenaState? told = null;
        arena.ArenaSynchronized += (_, args) => told = args.State;
        Await(h.Run(() => arena.SynchronizeStateAsync(false, true)));
        // Keeps a finished battle's result without sending it, so the later start has something to
        // send first.
        Assert.True(arena.KeepFinish(null, true, 99, 0));

        held.Reset();
        var page = h.Run(() => arena.SynchronizeStateAsync(false, true));
        // Makes sure the server already has the page's read before the start is called; otherwise
        // the order under test would depend on timing.
        h.Wait(() => Volatile.Read(ref reads) == 2);
        var start = h.Run(() => arena.StartBattleAsync());
        h.Step(10);
        // Released before either task is awaited, because the page's read cannot complete while
        // its answer is held.
        held.Set();
        Assert.True(Await(start).Success);
        Assert.True(Await(page).Success);
        h.Step(10);

        Assert.Equal((3, 99), (arena.ActualState!.PlayerLeague, arena.ActualState.PlayerPoints));
        // Subscribers must also have been told the result's state last, so the late read may not
        // raise an event with its older points.
        Assert.Same(arena.ActualState, told);
        Assert.Equal(1, h.Server.Count(ServerConnection.ArenaFinishCommand));
    }

    [Fact]
    public void Through_the_feature_an_energy_purchase_is_sent_once_and_its_energy_reaches_the_callback_and_the_event()
    {
        var arena = Feature();
        int events = 0;
        // Adds up the energy instead of counting events, so one check covers both: a single event
        // with 5 gives 5, while a repeated one would give 10.
        arena.EnergyUpdated += (_, args) => events += args.State.CurrentEnergy;
        PVPArenaEnergyState? bought = null;
        h.Run(() => arena.PurchaseEnergy(5, PVPArenaEnergyPurchaseSource.HardCurrency, e => bought = e, null));
        h.Wait(() => bought != null);
        h.Step(3);
        Assert.Equal(5, bought!.CurrentEnergy);
        Assert.Equal(5, events);
        var request = h.Single(ServerConnection.ArenaBuyEnergyCommand);
        Assert.Equal(("5", "0"), (request["energy_count"], request["buy_type"]));
    }

    /// <summary>A callback form hands a refusal on with the server's own code and message; a missing callback is skipped.</summary>
    [Theory]
    [InlineData(ServerConnection.ArenaRollCommand)]
    [InlineData(ServerConnection.ArenaTakeRewardCommand)]
    [InlineData(ServerConnection.GetByIdsCommand)]
    public void Through_the_feature_a_refusal_reaches_the_failure_callback_with_the_servers_code(string refused)
    {
        var arena = Feature();
        // Only the command under test is refused; the others get an empty but valid answer.
        h.Server.Answer = r => r.Command == refused ? "{\"error_code\":7,\"error_message\":\"busy\"}" : FakeGameServer.Ok("{}");
        (long Code, string? Message)? failed = null;
        FailBlock onFail = (code, message) => failed = (code, message);
        h.Run(() =>
        {
            switch (refused)
            {
                case ServerConnection.ArenaRollCommand: arena.RollEnemies(_ => Assert.Fail("rolled"), onFail); break;
                case ServerConnection.ArenaTakeRewardCommand: arena.TakeReward(() => Assert.Fail("taken"), onFail); break;
                default: arena.GetPlayers(["e1"], _ => Assert.Fail("found"), onFail); break;
            }
        });
        h.Wait(() => failed != null);
        Assert.Equal((7L, "busy"), failed!.Value);
        // no ids: an empty answer at once, nothing asked
        List<IPlayer>? none = null;
        // Called outside h.Run and read on the next line, so the callback has to run before
        // GetPlayers returns.
        arena.GetPlayers([], players => none = players, null);
        Assert.Empty(none!);
        // Passes as long as the call does not throw with both callbacks missing.
        arena.StartBattle(null, null);
    }

    /// <summary>
    /// Both rows arrive as successful envelopes, so the failure in the second comes from the
    /// got_reward field and not from a server error code.
    /// </summary>
    [Theory]
    [InlineData("{\"got_reward\":true}", true, null)]
    [InlineData("{\"got_reward\":false}", false, PVPArenaSynchronizer.NotSuccess)]
    public void Take_reward_succeeds_only_on_got_reward(string response, bool success, string? message)
    {
        h.Server.Answer = _ => FakeGameServer.Ok(response);
        AsyncResult result = Await(h.Run(() => sync.TakeReward()));
        Assert.Equal((success, message), (result.Success, result.ErrorMessage));
    }

    [Fact]
    public void The_automatic_loop_asks_at_most_once_per_interval_of_game_time_whatever_else_asks()
    {
        // A start while disconnected must leave the loop unstarted, so that a later call can still
        // start it.
        connected = false;
        h.Run(() => sync.StartAutoSync());
        Assert.False(sync.AutoSyncStarted);
        connected = true;
        h.Run(() => sync.StartAutoSync());
        // A second start while the loop runs must not add another loop, which would ask more often
        // than the interval allows.
        h.Run(() => sync.StartAutoSync());
        // The first answer has to be in before the recording handler is installed; the clock has
        // not moved, so now is still the time of that first request.
        h.Wait(() => sync.ActualState != null);
        long first = now;
        var askedAt = new System.Collections.Concurrent.ConcurrentQueue<long>();
        var answer = h.Server.Answer;
        h.Server.Answer = r =>
        {
            if (r.Command == ServerConnection.ArenaInfoCommand) askedAt.Enqueue(Interlocked.Read(ref now));
            return answer(r);
        };
        // Ten minutes of game time in frames of a tenth of a second, other callers asking too. Game time stands
        // while an answer is out and until it is applied, however long a loaded machine takes to give it.
        h.Run(() =>
        {
            // 6000 frames of 0.1 seconds make 600 seconds, and now gains one second on every tenth
            // frame to keep pace with Tick.
            for (int frame = 0; frame < 6000; frame++)
            {
                sync.Tick(0.1f);
                if (frame % 10 == 0) now += 1;
                // An outside caller asks on every seventh frame without skipping the interval, so
                // it competes with the loop for the same allowance.
                if (frame % 7 == 0) sync.SynchronizeState(true, false);
                if (!sync.IsSynchronizing) continue;
                Assert.True(h.Kernel.StepUntil(() => !sync.IsSynchronizing, 60), "no answer came");
                // the loop's own next check is scheduled on the frame after the answer
                h.Kernel.Host.Step(1);
            }
        });
        int asked = h.Server.Count(ServerConnection.ArenaInfoCommand);
        // The count includes the first request, made before the frames began, so 11 means at most
        // ten more over the 600 seconds.
        Assert.InRange(asked, 2, 11);
        long[] times = askedAt.Prepend(first).ToArray();
        Assert.Equal(asked, times.Length);
        // Pairs each request time with the next one. The comparison is strict because a call at
        // exactly SyncInterval is still answered from the stored state.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First > config.SyncInterval, $"asked at {pair.First} and again at {pair.Second}"));
    }

    [Fact]
    public void With_auto_sync_off_the_loop_is_started_but_never_asks()
    {
        // Set after the synchronizer was built with this same config object, so the switch has to
        // be read later than construction.
        config.AutoSync = false;
        h.Run(() => sync.StartAutoSync());
        h.Run(() =>
        {
            for (int i = 0; i < 1000; i++) sync.Tick(1);
        });
        h.Step(3);
        // AutoSyncStarted reports that the loop was started, not that it sends anything.
        Assert.True(sync.AutoSyncStarted);
        Assert.Empty(h.Server.Requests);
    }
}
