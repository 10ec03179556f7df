using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Model.ResourceTransaction;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.Clans.Progression;

/// <summary>A clan server whose answers the test hands out one by one, in the order it chooses.</summary>
internal sealed class ScriptedWarehouseServer : IWarehouseServer
{
    public List<(int Type, long Id, double Amount, Block<NetworkSuccessAnswer>? Ok, FailBlock? Fail)> Requests { get; } = new();
    public List<(string? RequestId, double Value, Block<ResourceTransition>? Ok, FailBlock? Fail)> Gives { get; } = new();
    public List<(Block<List<ClanResourceRequest>>? Ok, FailBlock? Fail)> Checks { get; } = new();
    public List<(IReadOnlyList<string?> Ids, Block<NetworkSuccessAnswer>? Done)> Grabs { get; } = new();

    public void RequestResource(int resourceType, long resourceId, double amount, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Requests.Add((resourceType, resourceId, amount, onSuccess, onFail));

    public void SendResource(string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition>? onSuccess, FailBlock? onFail) =>
        Gives.Add((requestId, value, onSuccess, onFail));

    public void CheckIncomingDonations(Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail) => Checks.Add((onSuccess, onFail));

    public void GrabIncomingDonations(IReadOnlyList<string?>? donationIds, Block<NetworkSuccessAnswer>? onComplete) => Grabs.Add((donationIds!, onComplete));

    public static List<ClanResourceRequest> Answer(params string[] donationIds) => new()
    {
        new ClanResourceRequest("r1", new JObject
        {
            ["request_id"] = "r1",
            ["donations"] = new JArray(donationIds.Select(id => new JObject { ["donation_id"] = id, ["player_id"] = "d", ["value"] = 2, ["resource_type"] = 0, ["resource_id"] = 7 })),
        }),
    };
}

public sealed class WarehouseTests
{
    private long now = 1_000_000;
    private readonly ScriptedWarehouseServer server = new();
    private readonly NullGameAdapter game = new() { CoinsPerSecond = 300 };

    private Warehouse Make(string? config = null)
    {
        var w = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse(config ??
            "{\"block_request_interval\":3600,\"resource_request_common_multiplier\":0.5,\"resource_donation_max_count\":5,\"resource_request_reward_cps_multiplier\":2,"
            + "\"income_donation_forget_time\":600,\"max_donate_info_life_time\":100,\"invalidate_interval\":30}")));
        w.Connect(game, null);
        return w;
    }

    private static ResourceRequestInfo Info(double value, string id = "r1") => new(id, 0, 7, value);

    [Theory]
    [InlineData(100, 0.5, 5, 10)]
    [InlineData(3, 1, 5, 1)]
    [InlineData(1, 0.1, 5, 1)]
    [InlineData(10, 0, 0, 1)]
    [InlineData(10, 1, 0, 10)]
    public void A_donation_is_the_requested_share_and_at_least_one(double value, double multiplier, int limit, double expected)
    {
        var w = new Warehouse(server, () => now, WarehouseConfig.FromJson(new JObject { ["resource_request_common_multiplier"] = multiplier, ["resource_donation_max_count"] = limit }));
        Assert.Equal(expected, w.CalculateGiveDonationAmount(Info(value)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_request_passes_exactly_at_the_blocking_time_and_not_a_second_earlier(long offset, bool sent)
    {
        Warehouse w = Make();
        var resource = new GameResource(0, 7, "cards");
        w.RequestResource(resource, 5, null, null);
        server.Requests[0].Ok!(NetworkSuccessAnswer.Success);
        Assert.Equal(now + 3600, w.RequestBlockingTime);
        now = w.RequestBlockingTime + offset;
        string? failure = null;
        w.RequestResource(resource, 5, null, (code, _) => failure = code.ToString());
        Assert.Equal(sent ? 2 : 1, server.Requests.Count);
        Assert.Equal(sent ? null : "-1", failure);
    }

    /// <summary>
    /// The server ends a member's open request when the member leaves, is removed or sees the clan disbanded, and takes
    /// a new one in the next membership: the block holds only in the clan the request was asked in, joined at that
    /// time, also after a restart; a save from before the membership was kept blocks in any clan, as it did.
    /// </summary>
    [Theory]
    [InlineData("c7", 500, false, false)] // still in the clan it asked in
    [InlineData("c7", 500, true, false)]
    [InlineData("c9", 900, false, true)] // its clan disbanded (or it left), now in another
    [InlineData("c9", 900, true, true)]
    [InlineData("c7", 900, false, true)] // left and joined the same clan again
    [InlineData("c7", 900, true, true)]
    public void A_request_blocks_the_next_only_in_the_membership_it_was_asked_in(string clanNow, long joinedNow, bool restart, bool open)
    {
        var clans = new State(null, new ClanModules(null)) { UserStatus = UserStatus.InClan, Clan = new Clan("c7"), User = new ClanUser { ClanId = "c7", JoinDate = 500 } };
        var w = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600}")), clans);
        w.Connect(game, null);
        var resource = new GameResource(0, 7, "cards");
        w.RequestResource(resource, 5, null, null);
        server.Requests[0].Ok!(NetworkSuccessAnswer.Success);
        if (restart)
        {
            JToken saved = w.ToJson();
            w = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600}")), clans);
            w.Connect(game, null);
            w.FromJson(saved);
        }

        now += 60;
        clans.Clan = new Clan(clanNow);
        clans.User = new ClanUser { ClanId = clanNow, JoinDate = joinedNow };
        Assert.Equal(open, w.IsRequestAvailableByTime());
        w.RequestResource(resource, 5, null, null);
        Assert.Equal(open ? 2 : 1, server.Requests.Count);

        // an older save knew no membership: its block stands wherever the player is
        var old = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600}")), clans);
        old.FromJson(new JObject { ["rqst_blck_tm"] = now + 3000 });
        Assert.False(old.IsRequestAvailableByTime());
    }

    /// <summary>
    /// A request the server took whose answer never reached the save (killed between the two), or one another device
    /// asked: the server lists it open, so the next ask is blocked until it ends, as if asked here, and a restart keeps
    /// it. One listed from another clan, or ended with only donations left to grab, blocks nothing. An ask the server
    /// refuses for it looks at the list at once, so the block shows instead of an ask that is refused again.
    /// </summary>
    [Theory]
    [InlineData("c7", 1800L, true)]
    [InlineData("c7", 1800L, false)]
    [InlineData("c9", 1800L, false)]
    [InlineData("c7", 0L, false)]
    public void An_open_request_the_server_lists_blocks_the_next_ask_though_the_save_missed_it(string listedIn, long expiresIn, bool refusedFirst)
    {
        var clans = new State(null, new ClanModules(null)) { UserStatus = UserStatus.InClan, Clan = new Clan("c7"), User = new ClanUser { ClanId = "c7", JoinDate = 500 } };
        Warehouse New()
        {
            var made = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600,\"invalidate_interval\":30}")), clans);
            made.Connect(game, null);
            return made;
        }
        Warehouse w = New();
        var resource = new GameResource(0, 7, "cards");
        Assert.True(w.IsRequestAvailableByTime());
        string? failure = null;
        if (refusedFirst)
        {
            w.RequestResource(resource, 5, null, (code, _) => failure = code.ToString());
            server.Requests[0].Ok!(NetworkSuccessAnswer.NotSuccess);
            Assert.Equal("-1", failure);
        }
        else w.ValidateWithServer(null, null);
        Assert.Single(server.Checks);
        server.Checks[0].Ok!(new List<ClanResourceRequest>
        {
            new("q1", new JObject { ["request_id"] = "q1", ["clan_id"] = listedIn, ["value"] = 4, ["cur_value"] = 2, ["expires_in"] = expiresIn, ["donations"] = new JArray() }),
        });

        bool blocks = listedIn == "c7" && expiresIn > 0;
        Assert.Equal(blocks ? now + expiresIn : 0, w.RequestBlockingTime);
        // the next start reads the block from the save
        Warehouse again = New();
        again.FromJson(w.ToJson());
        int asked = server.Requests.Count;
        again.RequestResource(resource, 5, null, null);
        Assert.Equal(asked + (blocks ? 0 : 1), server.Requests.Count);
        if (!blocks) return;
        now += expiresIn;
        Assert.True(again.IsRequestAvailableByTime());
    }

    /// <summary>
    /// A join date is in whole seconds: joined again within the second, the same clan's membership reads as the old
    /// one. The membership seen ending frees the ask, also for a request whose answer came after the end and after a restart.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_membership_seen_ending_frees_the_ask_in_the_clan_joined_again_within_its_second(bool answeredAfterTheEnd, bool restart)
    {
        var clans = new State(null, new ClanModules(null)) { UserStatus = UserStatus.InClan, Clan = new Clan("c7"), User = new ClanUser { ClanId = "c7", JoinDate = 500 } };
        var config = WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600}"));
        var w = new Warehouse(server, () => now, config, clans);
        w.Connect(game, null);
        int saves = 0;
        w.SaveRequested += () => saves++;
        var resource = new GameResource(0, 7, "cards");
        w.RequestResource(resource, 5, null, null);
        if (!answeredAfterTheEnd) server.Requests[0].Ok!(NetworkSuccessAnswer.Success);
        int before = saves;
        w.MembershipEnded();
        if (answeredAfterTheEnd) server.Requests[0].Ok!(NetworkSuccessAnswer.Success);
        Assert.True(saves > before, "the freed ask is saved");
        if (restart)
        {
            JToken saved = w.ToJson();
            w = new Warehouse(server, () => now, config, clans);
            w.Connect(game, null);
            w.FromJson(saved);
        }

        clans.User = new ClanUser { ClanId = "c7", JoinDate = 500 };
        Assert.True(w.IsRequestAvailableByTime());
        Assert.Equal(1, w.RequestsCount);
        w.RequestResource(resource, 5, null, null);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void Ninety_one_donations_are_grabbed_as_ninety_and_one_and_each_batch_is_kept_by_what_the_server_confirmed()
    {
        Warehouse w = Make();
        w.ValidateWithServer(null, null);
        server.Checks[0].Ok!(ScriptedWarehouseServer.Answer(Enumerable.Range(0, 91).Select(i => "d" + i).ToArray()));
        Assert.Equal(new[] { 90, 1 }, server.Grabs.Select(g => g.Ids.Count));
        // The big batch fails on the server, the small one is grabbed: only the small one is kept.
        server.Grabs[1].Done!(NetworkSuccessAnswer.Success);
        server.Grabs[0].Done!(NetworkSuccessAnswer.NotSuccess);
        Assert.Equal(new[] { "d90" }, w.IncomingDonations.Select(d => d.DonationId));
        Assert.True(w.IsNeedValidation);
    }

    [Theory]
    [InlineData(false, 4.0)] // the server took the grab before the kill: it lists neither again, both are kept
    [InlineData(true, 4.0)] // the grab never reached it: both are listed again and grabbed anew, once
    public void A_grab_without_an_answer_is_in_the_save_and_the_next_check_keeps_what_it_took(bool listedAgain, double cards)
    {
        Warehouse w = Make();
        w.ValidateWithServer(null, null);
        server.Checks[0].Ok!(ScriptedWarehouseServer.Answer("a", "b"));
        Assert.Single(server.Grabs);

        // killed before the grab's answer: the next start has the save written as the grab went
        Warehouse again = Make();
        again.FromJson(w.ToJson());
        Assert.Equal(["a", "b"], again.UnansweredGrabs.Order());
        again.ValidateWithServer(null, null);
        server.Checks[1].Ok!(listedAgain ? ScriptedWarehouseServer.Answer("a", "b") : ScriptedWarehouseServer.Answer());
        if (listedAgain)
        {
            Assert.Equal(["a", "b"], server.Grabs[1].Ids);
            server.Grabs[1].Done!(NetworkSuccessAnswer.Success);
        }
        else Assert.Single(server.Grabs);
        Assert.Empty(again.UnansweredGrabs);
        again.SendAllIncomingDonationsToGame();
        Assert.Equal(cards, game.Cards[(0, 7)]);
        Assert.Empty(again.IncomingDonations);
    }

    /// <summary>
    /// While the device's save fails (a full disk), neither a give nor a grab goes: the server would record cards
    /// given that a kill leaves the device holding, or donations grabbed that it loses. The give's cards come back;
    /// the donations stay listed. Once the save writes again both go as before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_save_fails_no_give_or_grab_goes_to_the_server_and_once_it_writes_they_go(bool grab)
    {
        Warehouse w = Make();
        bool failing = true;
        w.SaveFailing = () => failing;
        game.Cards[(0, 7)] = 25;
        var failures = new List<long>();
        if (grab)
        {
            w.ValidateWithServer(null, (code, _) => failures.Add(code));
            server.Checks[0].Ok!(ScriptedWarehouseServer.Answer("a", "b"));
        }
        else w.SendResource(Info(100), null, (code, _) => failures.Add(code), null);

        Assert.Equal(new long[] { -1 }, failures);
        Assert.Empty(server.Grabs);
        Assert.Empty(server.Gives);
        Assert.Equal(25, game.Cards[(0, 7)]);
        Assert.Empty(w.UnansweredGrabs);
        Assert.Empty(w.IncomingDonations);

        failing = false;
        now += 31;
        if (grab)
        {
            w.ValidateWithServer(null, null);
            server.Checks[1].Ok!(ScriptedWarehouseServer.Answer("a", "b"));
            Assert.Equal(["a", "b"], Assert.Single(server.Grabs).Ids);
        }
        else
        {
            w.SendResource(Info(100), null, null, null);
            Assert.Single(server.Gives);
            Assert.Equal(15, game.Cards[(0, 7)]);
        }
    }

    [Fact]
    public void Overlapping_checks_run_as_one_and_a_listed_again_or_credited_donation_is_never_kept_twice()
    {
        Warehouse w = Make();
        int validated = 0, heard = 0;
        w.OnValidate += () => validated++;
        w.ValidateWithServer(() => heard++, null);
        w.ValidateWithServer(() => heard++, null);
        Assert.Single(server.Checks);
        server.Checks[0].Ok!(ScriptedWarehouseServer.Answer("a", "b", "a"));
        server.Grabs[0].Done!(NetworkSuccessAnswer.Success);
        Assert.Equal((2, 1), (heard, validated));
        Assert.Equal(new[] { "a", "b" }, w.IncomingDonations.Select(d => d.DonationId));

        w.SendAllIncomingDonationsToGame();
        Assert.Equal(4, game.Cards[(0, 7)]);
        now += 31;
        w.ValidateWithServer(null, null);
        server.Checks[1].Ok!(ScriptedWarehouseServer.Answer("a", "b", "c"));
        Assert.Equal(new[] { "c" }, server.Grabs[1].Ids);

        // Restart: the credited ids come back from the save, so a stale copy is still refused.
        Warehouse again = Make();
        again.FromJson(w.ToJson());
        again.IncomeDonationsGrabbed(new[] { new IncomingDonation(new JObject { ["donation_id"] = "a", ["value"] = 2 }) });
        Assert.Empty(again.IncomingDonations);
    }

    [Theory]
    [InlineData(600, 1)]
    [InlineData(601, 0)]
    public void A_donation_is_kept_exactly_at_the_forget_time_and_gone_a_second_later(long age, int kept)
    {
        Warehouse w = Make();
        w.IncomeDonationsGrabbed(new[] { new IncomingDonation(new JObject { ["donation_id"] = "x", ["value"] = 1 }) });
        now += age;
        w.ValidateIncomingDonations();
        Assert.Equal(kept, w.IncomingDonations.Count);
        Warehouse loaded = Make();
        loaded.FromJson(w.ToJson());
        Assert.Equal(kept, loaded.IncomingDonations.Count);
    }

    [Fact]
    public void A_donation_spends_before_it_is_sent_refunds_on_refusal_and_one_per_request_is_in_flight()
    {
        Warehouse w = Make();
        game.Cards[(0, 7)] = 25;
        var failures = new List<long>();
        w.SendResource(Info(100), null, (code, _) => failures.Add(code), null);
        w.SendResource(Info(100), null, (code, _) => failures.Add(code), null);
        Assert.Single(server.Gives);
        Assert.Equal(10, server.Gives[0].Value);
        Assert.Equal(15, game.Cards[(0, 7)]);
        Assert.Equal(new long[] { -1 }, failures);

        server.Gives[0].Fail!(13, "limit");
        Assert.Equal(25, game.Cards[(0, 7)]);
        Assert.False(w.CanDonate("r1"));
        Assert.Equal(new long[] { -1, 13 }, failures);
    }

    [Theory]
    [InlineData(0)] // no answer: the connection was refused or cut
    [InlineData(-1)] // the answer could not be read
    [InlineData(1)] // the server failed on it (a database lost meanwhile) and took nothing
    public void A_give_the_server_never_refused_comes_back_and_may_be_sent_again(long code)
    {
        Warehouse w = Make();
        game.Cards[(0, 7)] = 25;
        w.SendResource(Info(100), null, null, null);
        server.Gives[0].Fail!(code, "no answer");
        Assert.Equal(25, game.Cards[(0, 7)]);
        Assert.True(w.CanDonate("r1"));
        w.SendResource(Info(100), null, null, null);
        Assert.Equal(2, server.Gives.Count);
    }

    [Theory]
    [InlineData(0L, 15.0, 600.0, false)] // the server takes the second sending
    [InlineData(13L, 15.0, 600.0, false)] // "already gave": the first sending had arrived
    [InlineData(12L, 25.0, 0.0, false)] // the request expired meanwhile: the cards come back
    // the game was killed before any answer came: the save that spent the cards holds the give
    [InlineData(0L, 15.0, 600.0, true)]
    [InlineData(13L, 15.0, 600.0, true)]
    public void A_give_without_an_answer_holds_its_cards_survives_a_restart_and_goes_again_once(long secondAnswer, double cards, double reward, bool killed)
    {
        const string oneGive = "{\"resource_request_common_multiplier\":0.5,\"resource_donation_max_count\":1,\"resource_request_reward_cps_multiplier\":2,\"max_donate_info_life_time\":100}";
        Warehouse w = Make(oneGive);
        game.Cards[(0, 7)] = 25;
        w.SendResource(Info(20), null, null, null);
        if (!killed) server.Gives[0].Fail!(0, "connection refused");
        Assert.Equal(15, game.Cards[(0, 7)]);
        Assert.True(w.CanDonate("r1"));

        // the game starts again from its save; its next check sends the held give again, once
        Warehouse again = Make(oneGive);
        again.FromJson(w.ToJson());
        Assert.Equal(["r1"], again.UnconfirmedGives);
        again.ValidateWithServer(null, null);
        again.ResendUnconfirmedGives();
        Assert.Equal([10.0, 10.0], server.Gives.Select(g => g.Value));
        if (secondAnswer == 0) server.Gives[1].Ok!(new ResourceTransition("r1", new JObject { ["given"] = 10 }));
        else server.Gives[1].Fail!(secondAnswer, "no");
        Assert.Equal((cards, reward, 1), (game.Cards[(0, 7)], game.SoftCurrencyAdded.Sum(), again.GetOutcomingDonation("r1").Count));
        Assert.Empty(again.UnconfirmedGives);
        Assert.False(again.CanDonate("r1"));
    }

    [Fact]
    public void A_granted_donation_rewards_the_donor_and_what_the_server_did_not_take_comes_back()
    {
        Warehouse w = Make();
        game.Cards[(0, 7)] = 10;
        double reward = 0;
        ResourceTransition? result = null;
        w.SendResource(Info(100), t => result = t, null, r => reward = r);
        server.Gives[0].Ok!(new ResourceTransition("r1", new JObject { ["resource_collected"] = 96, ["given"] = 4 }));
        Assert.Equal((6d, 600d), (game.Cards[(0, 7)], reward));
        Assert.NotNull(result);
        Assert.Equal(1, w.GetOutcomingDonation("r1").Count);
    }

    [Fact]
    public void Not_enough_cards_gives_minus_two_and_sends_nothing()
    {
        Warehouse w = Make();
        game.Cards[(0, 7)] = 9;
        long code = 0;
        w.SendResource(Info(100), null, (c, _) => code = c, null);
        Assert.Equal(-2, code);
        Assert.Empty(server.Gives);
        Assert.Equal(9, game.Cards[(0, 7)]);
    }
}
