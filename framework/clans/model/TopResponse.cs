using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>Recommended clans: "user_clan" and the list "clans" (an array, or an object whose member values are the rows).</summary>
public class TopResponse
{
    protected readonly List<Clan> clans = new();

    public TopResponse(JToken? data, bool clansIsDictionary)
    {
        if (data is not JObject) return;
        if (ClanJson.Member(data, "user_clan") is JObject user) UserClan = new Clan(user);
        JToken? list = ClanJson.Member(data, "clans");
        if (clansIsDictionary && list is JObject rows)
            foreach (JProperty row in rows.Properties()) clans.Add(new Clan(row.Value));
        else if (!clansIsDictionary && list is JArray items)
            foreach (JToken item in items) clans.Add(new Clan(item));
    }

    protected TopResponse()
    {
    }

    public IReadOnlyList<Clan> Clans => clans;

    public Clan? UserClan { get; protected set; }
}
