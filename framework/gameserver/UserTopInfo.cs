using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.GameServer;

/// <summary>One row of the timed players top: {"player_id", "place", "score"}; the profile is filled later by its users.</summary>
public sealed class UserTopInfo
{
    public string? PlayerId { get; set; }
    public long Place { get; set; }
    public double Score { get; set; }
    public IPlayerProfile? Profile { get; set; }

    public static UserTopInfo FromJson(JObject? data)
    {
        var row = new UserTopInfo();
        if (data == null) return row;
        if (!JsonText.IsNull(data["player_id"])) row.PlayerId = JsonText.ValueText(data["player_id"]);
        if (!JsonText.IsNull(data["place"])) row.Place = JsonText.ReadLong(data["place"]);
        if (data["score"] is JValue { Type: JTokenType.Integer or JTokenType.Float } score) row.Score = (double)score;
        return row;
    }
}
