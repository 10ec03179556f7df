/*
 * Checks how league data is read from JSON and kept: the saved State, the LeagueData parameters,
 * and the server's league answer that LeagueDataConverter reads and State.Apply takes over. The
 * rule throughout is that bad input gives defaults instead of an exception. GoodLeague is the base
 * for the answer tests, one of which replaces a single member at a time and expects the others to
 * be unchanged.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Converters;
using Tarnwick.GameCore.GameServer.Leagues;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.GameServer;

public class LeagueStateTests
{
    [Fact]
    public void The_saved_state_keeps_the_reward_counters_and_the_activation_only()
    {
        // The last three members are set to non-zero values so that their absence from the save
        // shows up as zeros after reading.
        var state = new State
        {
            rewardTakenCount = 3,
            oldRewardTime = new PLong(1_700_000_000),
            rewardTime = new PLong(1_700_086_400),
            isLeaguesActivated = true,
            leagueNumber = 12,
            leagueType = 2,
            lastUpdateTime = 99,
        };
        var json = state.ToJson();
        // Compares a sequence, so the order of the saved names is fixed as well as the set.
        Assert.Equal(new[] { "rwrdTk", "orwdTm", "rwrdTm", "ileagact" }, json.Properties().Select(p => p.Name));

        // Going through text makes the reader work on freshly parsed tokens, as it would with a
        // stored save.
        var read = State.FromJson(JToken.Parse(json.ToString()));
        Assert.Equal((3, 1_700_000_000L, 1_700_086_400L, true), (read.RewardTakenCount, read.OldRewardTime, read.RewardTime, read.IsLeaguesActivated));
        Assert.Equal((0L, 0, 0L), (read.LeagueNumber, read.LeagueType, read.lastUpdateTime));
        Assert.Null(read.PlayersList);
    }

    /// <summary>
    /// In the last row every member is spoilt on its own: a bare number is not accepted as a reward
    /// time, and 1 is not accepted as true, so both fall back to 0 and false.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"rwrdTk\"")]
    [InlineData("null")]
    [InlineData("""{"rwrdTk": "x", "orwdTm": "not|a|time", "rwrdTm": 1700000000, "ileagact": 1}""")]
    public void A_saved_state_that_is_no_object_or_malformed_reads_as_the_defaults(string json)
    {
        var read = State.FromJson(JToken.Parse(json));
        Assert.Equal((0, 0L, 0L, false), (read.RewardTakenCount, read.OldRewardTime, read.RewardTime, read.IsLeaguesActivated));
    }

    [Fact]
    public void The_league_parameters_read_their_members_and_the_stand_in_players()
    {
        // The trailing 7 in the player list is no object and is skipped, which leaves exactly one
        // player.
        var data = LeagueData.FromJson(JToken.Parse("""
            {"enabled": true, "invalidate_interval": 3600, "first_reward_delay": 60, "ongoing_reward_delay": 86400, "league_player_count": 30,
             "league_fake_players": [{"player_id": "f1", "nick": "Bot", "country": "de", "icon": "{}", "league": 2, "time": 1600000000, "score": 12.5}, 7]}
            """));
        Assert.Equal((true, 3600L, 60L, 86400L, 30), (data.enabled, data.invalidateInterval, data.firstRewardDelay, data.ongoingRewardDelay, data.playerCountInLeague));
        var bot = Assert.Single(data.fakePlayers!);
        Assert.Equal(("f1", "Bot", "de", "{}", 2L, 1_600_000_000L, 12.5), (bot.Id, bot.Nick, bot.Country, bot.Icon, bot.League, bot.RegisterDate, bot.Score));

        // Without any parameters the player list is null, not empty, so callers have to allow for
        // that.
        var none = LeagueData.FromJson(null);
        Assert.Equal((false, 0L, 0), (none.enabled, none.invalidateInterval, none.playerCountInLeague));
        Assert.Null(none.fakePlayers);
    }

    /// <summary>
    /// Kept as text so that each test parses its own copy and can change it without affecting the
    /// others.
    /// </summary>
    private const string GoodLeague = """
        {"players": [{"player_id": "a", "nick": "Ann", "score": 40}, {"player_id": "b", "nick": "Bo", "score": 12}],
         "league_num": 7, "league_type": 2, "next_recalc_time": 1700086400, "flags_delta": [1, -1],
         "leagues_boundaries": [{"type": 0, "start_bound": 0, "end_bound": 9}, {"type": 1, "start_bound": 10, "end_bound": -1}]}
        """;

    [Fact]
    public void A_league_answer_fills_the_state_with_its_players_flags_and_bounds()
    {
        var answer = LeagueDataConverter.Read(JToken.Parse(GoodLeague), new GameServerHarness.TestPlayers());
        // The count is set beforehand to show that applying an answer leaves the reward counter
        // alone.
        var state = new State { rewardTakenCount = 2 };
        // The second argument is the time of the update and ends up in lastUpdateTime.
        state.Apply(answer, 1_700_000_000);

        Assert.Equal((7L, 2, 1_700_000_000L, 2), (state.LeagueNumber, state.LeagueType, state.lastUpdateTime, state.RewardTakenCount));
        Assert.Equal(new[] { ("a", "Ann", 40.0), ("b", "Bo", 12.0) }, state.PlayersList!.Select(p => (p.Id!, p.Nick!, p.Score)));
        Assert.Equal(new[] { 1, -1 }, state.FlagsDelta);
        // The expected bounds are new instances, so this needs LeagueBoundaries to compare by
        // value; an end bound of -1 is kept as it came.
        Assert.Equal(new[] { new LeagueBoundaries(0, 0, 9), new LeagueBoundaries(1, 10, -1) }, state.LeagueBoundaries);
        Assert.Equal(1_700_086_400L, answer.NextRecalcTime);
    }

    // Each row spoils one member of a good answer: that member is logged and read as nothing, the rest stands.
    public static TheoryData<string, string, string> SpoiltLeagues => new()
    {
        { "league_num", "\"seven\"", "league_num" },
        { "league_type", "3000000000", "league_type" },
        { "next_recalc_time", "1.5", "next_recalc_time" },
        { "flags_delta", "{\"a\": 1}", "flags_delta" },
        { "leagues_boundaries", "[7, {\"type\": 1, \"start_bound\": \"x\", \"end_bound\": 4}]", "leagues_boundaries" },
        { "players", "[3, {\"player_id\": \"b\"}]", "a league player" },
        { "players", "\"none\"", "players" },
    };

    /// <summary>
    /// Each row gives the member to replace, its bad JSON, and the words the warning must contain.
    /// Those words are the member's name, except when a single entry of the player list is bad.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpoiltLeagues))]
    public void A_malformed_member_of_the_league_answer_is_logged_and_defaulted_and_the_rest_is_read(string member, string value, string logged)
    {
        var json = JObject.Parse(GoodLeague);
        json[member] = JToken.Parse(value);
        using var log = new LogCapture();
        var answer = LeagueDataConverter.Read(json, new GameServerHarness.TestPlayers());

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(LeagueDataConverter.LogTag) && l.Message.Contains(logged));
        // Lists are joined into strings so that the whole answer can be compared with the
        // expectation in one step.
        var read = new Dictionary<string, object>
        {
            ["league_num"] = answer.LeagueNum,
            ["league_type"] = answer.LeagueType,
            ["next_recalc_time"] = answer.NextRecalcTime,
            ["flags_delta"] = string.Join(",", answer.FlagsDelta),
            ["leagues_boundaries"] = string.Join(";", answer.LeagueBoundaries.Select(b => $"{b.LeagueType}/{b.StartBound}/{b.EndBound}")),
            ["players"] = string.Join(",", answer.PlayersList.Select(p => p.Id)),
        };
        var expected = new Dictionary<string, object>
        {
            ["league_num"] = 7L,
            ["league_type"] = 2,
            ["next_recalc_time"] = 1_700_086_400L,
            ["flags_delta"] = "1,-1",
            ["leagues_boundaries"] = "0/0/9;1/10/-1",
            ["players"] = "a,b",
        };
        // Only the spoilt member changes. 3000000000 does not fit an int and gives 0. In the
        // bounds, the 7 is dropped while the object stays with its unreadable start as 0, hence
        // 1/0/4. A player array loses its 3 and keeps b, but a string in its place gives no
        // players; bad flags fall to the last case, an empty list. The 0L and 0 must match the
        // member types, since a boxed long never equals a boxed int.
        expected[member] = member switch
        {
            "league_num" or "next_recalc_time" => 0L,
            "league_type" => 0,
            "leagues_boundaries" => "1/0/4",
            "players" => value.StartsWith('[') ? "b" : string.Empty,
            _ => string.Empty,
        };
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// No players manager is passed, so these inputs must be read without one. The lists come back
    /// empty, not null, unlike the player list of a State that has had no answer applied.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"league\"")]
    [InlineData("null")]
    [InlineData("{}")]
    public void A_league_answer_that_is_no_object_or_empty_reads_as_an_empty_league(string json)
    {
        var answer = LeagueDataConverter.Read(JToken.Parse(json), null);
        Assert.Equal((0L, 0, 0L), (answer.LeagueNum, answer.LeagueType, answer.NextRecalcTime));
        Assert.Empty(answer.PlayersList);
        Assert.Empty(answer.FlagsDelta);
        Assert.Empty(answer.LeagueBoundaries);
    }
}
