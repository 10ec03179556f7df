using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>
/// A page of the clans leaderboard of one period: the rows of "top" in member order and, when the
/// player has a clan, its entry with the page's "place".
/// </summary>
public sealed class TimeTopResponse : TopResponse
{
    private readonly object locker = new();

    public TimeTopResponse(JToken? data, string? playerClanId)
    {
        if (data is not JObject) return;
        PlayerClanId = playerClanId;
        if (ClanJson.Member(data, "top") is JObject rows)
        {
            foreach (JProperty row in rows.Properties())
            {
                var clan = new Clan();
                clan.FromTopJson(row.Value);
                clans.Add(clan);
            }
        }
        if (string.IsNullOrEmpty(PlayerClanId)) return;
        UserClan = new Clan(PlayerClanId, ClanJson.Long(data, "place", 0));
    }

    public string? PlayerClanId { get; }

    /// <summary>Puts the loaded record in the place of the row it was loaded for.</summary>
    public void SetClan(Clan clan, Clan targetClan)
    {
        if (string.Equals(clan.Id, PlayerClanId, StringComparison.Ordinal)) UserClan = clan;
        lock (locker)
        {
            int index = clans.IndexOf(targetClan);
            if (index < 0) return;
            clans.RemoveAt(index);
            clans.Insert(index, clan);
        }
    }

    public void RemoveClan(Clan targetClan)
    {
        if (UserClan != null && string.Equals(targetClan.Id, PlayerClanId, StringComparison.Ordinal)) UserClan = null;
        lock (locker) clans.Remove(targetClan);
    }
}
