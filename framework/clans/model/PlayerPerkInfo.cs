using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>A player with the active perks of the player's clan, as the perk list answers it.</summary>
public sealed class PlayerPerkInfo
{
    public PlayerPerkInfo(JToken? data)
    {
        PlayerId = ClanJson.Text(data, "player_id", string.Empty) ?? string.Empty;
        ActivePerks = GamePerk.ListFromJson(ClanJson.List(data, "perks"));
    }

    public string PlayerId { get; }

    public IReadOnlyList<GamePerk> ActivePerks { get; }

    /// <summary>The "players" of the answer, in answer order; a member that is no list reads as none.</summary>
    public static List<PlayerPerkInfo> ListFromJson(JToken? response) =>
        ClanJson.List(response, "players")?.Select(p => new PlayerPerkInfo(p)).ToList() ?? new List<PlayerPerkInfo>();
}
