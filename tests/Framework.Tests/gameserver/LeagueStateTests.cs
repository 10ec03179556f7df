using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer.Leagues;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.GameServer;

public class LeagueStateTests
{
    [Fact]
    public void The_saved_state_keeps_the_reward_counters_and_the_activation_only()
    {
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
        Assert.Equal(new[] { "rwrdTk", "orwdTm", "rwrdTm", "ileagact" }, json.Properties().Select(p => p.Name));

        var read = State.FromJson(JToken.Parse(json.ToString()));
        Assert.Equal((3, 1_700_000_000L, 1_700_086_400L, true), (read.RewardTakenCount, read.OldRewardTime, read.RewardTime, read.IsLeaguesActivated));
        Assert.Equal((0L, 0, 0L), (read.LeagueNumber, read.LeagueType, read.lastUpdateTime));
        Assert.Null(read.PlayersList);
    }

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
        var data = LeagueData.FromJson(JToken.Parse("""
            {"enabled": true, "invalidate_interval": 3600, "first_reward_delay": 60, "ongoing_reward_delay": 86400, "league_player_count": 30,
             "league_fake_players": [{"player_id": "f1", "nick": "Bot", "country": "de", "icon": "{}", "league": 2, "time": 1600000000, "score": 12.5}, 7]}
            """));
        Assert.Equal((true, 3600L, 60L, 86400L, 30), (data.enabled, data.invalidateInterval, data.firstRewardDelay, data.ongoingRewardDelay, data.playerCountInLeague));
        var bot = Assert.Single(data.fakePlayers!);
        Assert.Equal(("f1", "Bot", "de", "{}", 2L, 1_600_000_000L, 12.5), (bot.Id, bot.Nick, bot.Country, bot.Icon, bot.League, bot.RegisterDate, bot.Score));

        var none = LeagueData.FromJson(null);
        Assert.Equal((false, 0L, 0), (none.enabled, none.invalidateInterval, none.playerCountInLeague));
        Assert.Null(none.fakePlayers);
    }
}
