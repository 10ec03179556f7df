using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Arena;

/// <summary>
/// The arena state answer: the player's season, league, points and energy, the battles fought against the player
/// while away when some were handed over, and the leagues' tops and the battle history once they are read.
/// </summary>
public sealed class ArenaState : IWrittenPart
{
    public long Season { get; init; }
    public long League { get; init; }
    public long Points { get; init; }
    public long EndTime { get; init; }
    public bool CanTakeReward { get; init; }
    public ArenaEnergy Energy { get; init; }
    public JsonNode? Offline { get; init; }
    public JsonNode? TopData { get; set; }
    public JsonNode? History { get; set; }

    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("season", Season);
        w.WriteNumber("player_league", League);
        w.WriteNumber("player_points", Points);
        w.WriteNumber("end_time", EndTime);
        w.WriteNumber("reward_date", EndTime);
        w.WriteBoolean("can_take_reward", CanTakeReward);
        w.WritePropertyName("energy");
        Energy.WriteTo(w);
        Write(w, "offline", Offline);
        Write(w, "top_data", TopData);
        Write(w, "history", History);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, string name, JsonNode? part)
    {
        if (part == null) return;
        w.WritePropertyName(name);
        part.WriteTo(w);
    }
}
