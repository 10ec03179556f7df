using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.GameServer.Leagues;

/// <summary>What the client knows of the player's score league.</summary>
public interface IState
{
    long LeagueNumber { get; }
    long OldRewardTime { get; }
    long RewardTime { get; }
    int RewardTakenCount { get; }
    int LeagueType { get; }
    List<ServerPlayer>? PlayersList { get; }
    bool IsLeaguesActivated { get; }
    List<int>? FlagsDelta { get; }
    List<LeagueBoundaries>? LeagueBoundaries { get; }
}

/// <summary>
/// The score league's state. Only the reward counters and the activation are saved; the league, its
/// players and bounds come from the server each time.
/// </summary>
public sealed class State : IState
{
    public const string RewardTakenCountKey = "rwrdTk";
    public const string OldRewardTimeKey = "orwdTm";
    public const string RewardTimeKey = "rwrdTm";
    public const string LeaguesActivatedKey = "ileagact";

    public long lastUpdateTime;
    public PLong oldRewardTime;
    public PLong rewardTime;
    public int rewardTakenCount;
    public List<ServerPlayer>? playersList;
    public long leagueNumber;
    public int leagueType;
    public List<int>? flagsDelta;
    public List<LeagueBoundaries>? leagueBoundaries;
    public bool isLeaguesActivated;

    public long LeagueNumber => leagueNumber;
    public long OldRewardTime => oldRewardTime.Value;
    public long RewardTime => rewardTime.Value;
    public int RewardTakenCount => rewardTakenCount;
    public int LeagueType => leagueType;
    public List<ServerPlayer>? PlayersList => playersList;
    public bool IsLeaguesActivated => isLeaguesActivated;
    public List<int>? FlagsDelta => flagsDelta;
    public List<LeagueBoundaries>? LeagueBoundaries => leagueBoundaries;

    /// <summary>The server's league answer taken in: the league, its players, flags and bounds, as of <paramref name="now"/>.</summary>
    public void Apply(LeagueResponse? answer, long now)
    {
        if (answer == null) return;
        leagueNumber = answer.LeagueNum;
        leagueType = answer.LeagueType;
        playersList = [.. answer.PlayersList];
        flagsDelta = [.. answer.FlagsDelta];
        leagueBoundaries = [.. answer.LeagueBoundaries];
        lastUpdateTime = now;
    }

    public JObject ToJson() => new()
    {
        [RewardTakenCountKey] = rewardTakenCount,
        [OldRewardTimeKey] = oldRewardTime.ToString(),
        [RewardTimeKey] = rewardTime.ToString(),
        [LeaguesActivatedKey] = isLeaguesActivated,
    };

    /// <summary>A value that is no object keeps the defaults; a malformed time reads as 0.</summary>
    public static State FromJson(JToken? json)
    {
        var state = new State();
        if (json is not JObject o) return state;
        state.rewardTakenCount = (int)LeagueJson.Long(o[RewardTakenCountKey]);
        state.oldRewardTime = Time(o[OldRewardTimeKey]);
        state.rewardTime = Time(o[RewardTimeKey]);
        state.isLeaguesActivated = o[LeaguesActivatedKey]?.Type == JTokenType.Boolean && (bool)o[LeaguesActivatedKey]!;
        return state;
    }

    private static PLong Time(JToken? token) => token?.Type == JTokenType.String && PLong.TryParse((string?)token, out PLong value) ? value : default;
}
