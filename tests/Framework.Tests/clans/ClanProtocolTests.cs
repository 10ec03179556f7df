using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Networking;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.Clans;

public class ClanProtocolTests : IDisposable
{
    private const string PlayerKey = "player-private-key-77";

    private readonly ClanHarness harness = new();

    public ClanProtocolTests() => Connection.PlayerKeyAcquired(PlayerKey);

    public void Dispose() => harness.Dispose();

    private ServerConnection Connection => harness.Core.Connection;

    private static void Ignore<T>(T _) { }

    /// <summary>Command, how it is sent, its own fields in order, the key parameter (null: unsigned), player-signed.</summary>
    public static TheoryData<string, Action<ServerConnection, Block, FailBlock>, string[], string?, bool> Commands() => new()
    {
        { "clan-user/leave-clan", (c, ok, f) => c.LeaveClan("p1", "c7", _ => ok(), f), new[] { "player_id", "clan_id" }, "p1c7", true },
        { "clan-user/kick-user", (c, ok, f) => c.KickFromClan("p2", "p1", "c7", _ => ok(), f), new[] { "player_id", "admin_id", "clan_id" }, "c7p1", true },
        { "clan-user/view", (c, ok, f) => c.GetClanUser("p2", "p1", _ => ok(), f), new[] { "player_id", "cur_player_id" }, "p2", false },
        { "clan-user/view", (c, ok, f) => c.GetClanUser("p1", "p1", _ => ok(), f), new[] { "player_id", "cur_player_id" }, "p1", true },
        { "clan-user/grab-battle-reward", (c, ok, f) => c.GrabBattleReward("p1", 42, _ => ok(), f), new[] { "player_id", "battle_id" }, "p142", true },
        { "clan-user/update-score", (c, ok, f) => c.UpdateScore("p1", "c7", 1500.5, 3, 2, new JObject { ["player[extra]"] = "x" }, _ => ok(), f),
            new[] { "player[extra]", "player_id", "clan_id", "score", "spheres_count", "spheres_weekly_count" }, "p1c71500.5", true },
        { "clan-user/ping", (c, ok, f) => c.PingPlayer(new PingToSend("p2", null, "p1", null, "c7", "Wolves"), _ => ok(), f), new[] { "receiver_id", "player_id", "clan_id" }, "p1p2", true },
        { "clan/view", (c, ok, f) => c.GetClan("c7", _ => ok(), f), new[] { "id" }, "c7", false },
        { "clan/spend-perk", (c, ok, f) => c.LevelUpPerk("p1", 0, _ => ok(), f), new[] { "player_id", "perk_id" }, "p10", true },
        { "clan/search", (c, ok, f) => c.SearchClan(new ClanSearch(null, "de", false, false), 10, 2, _ => ok(), f), new[] { "search", "country", "public", "page" }, null, false },
        { "top/get-top", (c, ok, f) => c.GetTimeTop(null, "weekly", null, 1, _ => ok(), f), new[] { "type", "page", "clan_id" }, null, false },
        { "clan/get-timeline", (c, ok, f) => c.GetTimeline("p1", "c7", null, 1, _ => ok(), f), new[] { "player_id", "clan_id", "page" }, "p1c7", true },
        { "clan-user/main-info", (c, ok, f) => c.GetUserMainInfo("p1", false, 12, _ => ok(), f), new[] { "player_id", "with_top_reward", "last_chat_id" }, "p1", true },
        { "clan/incoming-players", (c, ok, f) => c.GetIncomingPlayers("p1", new Clan((string?)"c7"), _ => ok(), f), new[] { "admin_id", "clan_id" }, "c7p1", true },
        { "clan-user/perk-list", (c, ok, f) => c.GetUserPerksInfo(["p2", "p1"], _ => ok(), f), new[] { "player_ids[0]", "player_ids[1]" }, null, false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public async Task A_command_sends_its_fields_then_the_signature_then_the_default_keys(string command, Action<ServerConnection, Block, FailBlock> send, string[] fields, string? keyParam, bool playerSigned)
    {
        harness.Server.Reply = _ => (200, "{\"error_code\":0,\"response\":{\"clan\":{\"id\":\"c7\"}}}");

        await ClanHarness.Outcome((ok, fail) => send(Connection, ok, fail));

        ClanCall call = harness.Server.Last(command);
        string[] tail = keyParam == null ? new[] { "os", "app_version", "rev" } : new[] { "rand_key", "key", "os", "app_version", "rev" };
        Assert.Equal(fields.Concat(tail), call.Names);
        Assert.Equal(("and", "1.0.0", "7.1.0"), (call["os"], call["app_version"], call["rev"]));
        if (keyParam != null)
        {
            Assert.True(call.SignedWith(keyParam, playerSigned ? PlayerKey : null, ClanHarness.Secret), "signature of " + command);
            Assert.False(call.SignedWith(keyParam, playerSigned ? null : PlayerKey, ClanHarness.Secret));
        }
    }

    [Theory]
    [InlineData(200, "{\"error_code\":0}", "0")]
    [InlineData(200, "{\"error_code\":0,\"response\":null}", "0")]
    [InlineData(200, "{\"error_code\":9,\"error_msg\":\"stale\",\"error_message\":\"other\"}", "9 stale")]
    [InlineData(200, "{\"error_code\":10,\"error_message\":\"full\"}", "10 full")]
    [InlineData(200, "{\"error_code\":0,\"response\":{\"successful\":false}}", "ok:False")]
    [InlineData(200, "{\"error_code\":0,\"response\":{\"successful\":true}}", "ok:True")]
    public async Task The_envelope_decides_between_the_answer_and_the_failure(int status, string body, string expected)
    {
        harness.Server.Reply = _ => (status, body);

        string outcome = await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, fail) => Connection.LeaveClan("p1", "c7", ok, fail), a => a.IsSuccess.ToString());

        Assert.Equal(expected, outcome);
    }

    [Fact]
    public async Task A_transport_failure_passes_its_status_through()
    {
        harness.Server.Reply = _ => (503, "down");

        string outcome = await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, fail) => Connection.LeaveClan("p1", "c7", ok, fail));

        Assert.StartsWith("503", outcome);
    }

    [Fact]
    public async Task Empty_id_lists_succeed_at_once_without_a_request()
    {
        Assert.Equal("ok:0", await ClanHarness.Outcome<List<Clan>>((ok, fail) => Connection.GetClans(Array.Empty<string?>(), ok, fail), l => l.Count.ToString()));
        Assert.Equal("ok:0", await ClanHarness.Outcome<List<Clan>>((ok, fail) => Connection.GetClans(null, ok, fail), l => l.Count.ToString()));
        harness.ConnectQuietly();
        Assert.Equal("ok:False", await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, _) => harness.Core.GrabIncomingDonations(Array.Empty<string?>(), ok), a => a.IsSuccess.ToString()));
        Assert.Empty(harness.Server.Calls);
    }

    [Theory]
    [InlineData(-1, "-1 No required data", 0)]
    [InlineData(0, "ok", 1)]
    [InlineData(5, "ok", 1)]
    public async Task A_perk_id_below_zero_is_refused_before_sending(long perkId, string expected, int sent)
    {
        string outcome = await ClanHarness.Outcome<List<GamePerk>>((ok, fail) => Connection.LevelUpPerk("p1", perkId, ok, fail));

        Assert.Equal(expected, outcome);
        Assert.Equal(sent, harness.Server.Count("clan/spend-perk"));
    }

    [Theory]
    [InlineData("{\"successful\":false,\"updated_clan\":{\"id\":\"c7\",\"title\":\"Hacked\"}}", "-1 Parse server answer error", "Wolves")]
    [InlineData("{\"updated_clan\":{\"id\":\"c7\",\"title\":\"Hacked\"}}", "-1 Parse server answer error", "Wolves")]
    [InlineData("{\"successful\":true,\"updated_clan\":{\"id\":\"c7\",\"title\":\"Bears\"}}", "ok", "Bears")]
    [InlineData("{\"successful\":true,\"updated_clan\":{\"id\":\"c9\",\"title\":\"Bears\"}}", "-1 Parse server answer error", "Wolves")]
    public async Task An_edit_changes_the_clan_only_when_the_server_says_it_was_made(string response, string expected, string title)
    {
        harness.Server.Answer(("clan/update", response));
        var clan = new Clan("c7") { Title = "Wolves" };
        var edit = new ClanEdit("p1") { Title = "Bears", Description = "", Country = "de" };

        string outcome = await ClanHarness.Outcome<Clan>((ok, fail) => Connection.UpdateClan(edit, clan, ok, fail));

        Assert.Equal(expected, outcome);
        Assert.Equal(title, clan.Title);
    }

    [Theory]
    [InlineData("{\"clan\":{\"id\":\"c7\",\"title\":\"Bears\"}}", "ok", "c7", "Bears")]
    [InlineData("{\"clan\":{\"title\":\"Bears\"}}", "ok", "c7", "Bears")]
    [InlineData("{\"clan\":{\"id\":\"c9\",\"title\":\"Bears\",\"clan_members\":[]}}", "-1 Parse server answer error", "c7", "Wolves")]
    public async Task A_clan_answer_about_another_clan_leaves_the_asked_one_as_it_was(string response, string expected, string id, string title)
    {
        harness.Server.Reply = _ => (200, "{\"error_code\":0,\"response\":" + response + "}");
        var clan = new Clan("c7") { Title = "Wolves" };

        string outcome = await ClanHarness.Outcome<Clan>((ok, fail) => Connection.GetClan(clan, ok, fail));

        Assert.Equal(expected, outcome);
        Assert.Equal((id, title), (clan.Id, clan.Title));
    }

    [Fact]
    public async Task The_perk_list_reads_each_player_s_perks_in_answer_order_and_asks_nothing_for_no_players()
    {
        harness.Server.Reply = _ => (200, "{\"error_code\":0,\"response\":{\"players\":[{\"player_id\":\"p2\",\"perks\":[{\"perk_id\":4,\"level\":2}]},{\"player_id\":\"p1\",\"perks\":{}}]}}");
        static string Describe(List<PlayerPerkInfo> list) => string.Join(";", list.Select(p => p.PlayerId + ":" + string.Join(",", p.ActivePerks.Select(k => k.PerkId + "/" + k.Level))));

        Assert.Equal("ok:", await ClanHarness.Outcome<List<PlayerPerkInfo>>((ok, fail) => harness.Core.GetUserPerksInfo([], ok, fail), Describe));
        Assert.Empty(harness.Server.Calls);
        Assert.Equal("ok:p2:4/2;p1:", await ClanHarness.Outcome<List<PlayerPerkInfo>>((ok, fail) => harness.Core.GetUserPerksInfo(["p2", "p1"], ok, fail), Describe));
    }

    [Fact]
    public async Task A_text_field_without_a_value_fails_before_sending_and_names_the_field_not_its_value()
    {
        using var capture = new LogCapture();
        var edit = new ClanEdit("p1") { Title = null, Country = "de" };

        string outcome = await ClanHarness.Outcome<Clan>((ok, fail) => Connection.CreateClan(edit, new JObject(), ok, fail));

        Assert.Equal("-1 request not prepared", outcome);
        Assert.Empty(harness.Server.Calls);
        Assert.Contains(capture.Lines, l => l.Message.Contains("clan[title]"));
    }

    [Fact]
    public async Task The_secret_and_the_player_key_are_never_logged()
    {
        using var capture = new LogCapture();
        harness.Server.Reply = _ => (500, "{}");
        await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, fail) => Connection.LeaveClan("p1", "c7", ok, fail));
        await ClanHarness.Outcome<Clan>((ok, fail) => Connection.CreateClan(new ClanEdit("p1"), null, ok, fail));

        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(ClanHarness.Secret) || l.Message.Contains(PlayerKey));
        Assert.DoesNotContain(ClanHarness.Secret, harness.Core.Settings.Configuration.ToString());
    }

    [Fact]
    public void A_missing_success_callback_is_a_caller_error()
    {
        var e = Assert.Throws<ArgumentException>(() => Connection.LeaveClan("p1", "c7", null, null));
        Assert.Contains("onSuccess block is \"null\"", e.Message);
    }

    [Fact]
    public async Task The_same_command_twice_carries_a_fresh_random_key()
    {
        for (int i = 0; i < 2; i++) await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, fail) => Connection.LeaveClan("p1", "c7", ok, fail));

        var keys = harness.Server.Calls.Select(c => c["rand_key"] + c["key"]).ToList();
        Assert.Equal(2, keys.Count);
        Assert.All(harness.Server.Calls, c => Assert.True(c.SignedWith("p1c7", PlayerKey, ClanHarness.Secret)));
        Assert.NotEqual(keys[0], keys[1]);
    }

    [Fact]
    public async Task A_player_signed_request_before_the_game_connects_uses_the_empty_player_key()
    {
        Connection.PlayerKeyAcquired(null);

        await ClanHarness.Outcome<NetworkSuccessAnswer>((ok, fail) => Connection.LeaveClan("p1", "c7", ok, fail));

        Assert.True(harness.Server.Last("clan-user/leave-clan").SignedWith("p1c7", null, ClanHarness.Secret));
    }

    [Fact]
    public void Every_request_waits_its_transport_time_out()
    {
        NetworkRequest? captured = null;
        Connection.Run = r => captured = r;

        Connection.LeaveClan("p1", "c7", Ignore, null);

        Assert.Equal(NetworkRequest.DefaultTimeoutSeconds, captured!.RequestTimeout);
    }
}
