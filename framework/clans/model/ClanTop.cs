using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>The player's clan standing for the leaderboard reward.</summary>
public readonly record struct ClanTop(long RewardDate, int RewardPlace)
{
    public static ClanTop FromJson(JToken? data) => new(ClanJson.Long(data, "date_reward", 0), ClanJson.Int(data, "place_reward", 0));
}
