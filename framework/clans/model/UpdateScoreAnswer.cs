using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>"score_updated" and "clan_score" of a score update.</summary>
public sealed class UpdateScoreAnswer
{
    public UpdateScoreAnswer(JToken? data)
    {
        ScoreUpdated = ClanJson.Bool(data, "score_updated", false);
        ClanScore = ClanJson.Double(data, "clan_score", 0);
    }

    public bool ScoreUpdated { get; }
    public double ClanScore { get; }
}
