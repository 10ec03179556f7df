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

    /// <summary>An answer that carries a country ranking is read with it; an absent one is an empty answer.</summary>
    public static TopResponse Build(JToken? data, bool clansIsDictionary) =>
        WorldTopResponse.IsDataForWorldTop(data) ? new WorldTopResponse(data, clansIsDictionary) : new TopResponse(data, clansIsDictionary);
}

/// <summary>Recommended clans that come with a ranking of countries by their clans' total score.</summary>
public sealed class WorldTopResponse : TopResponse
{
    public const string CountryTopKey = "country_top";

    private readonly List<CountryTopEntry> countries = new();

    public WorldTopResponse(JToken? data, bool clansIsDictionary)
        : base(data, clansIsDictionary)
    {
        if (ClanJson.Member(data, CountryTopKey) is JArray rows)
            foreach (JToken row in rows) countries.Add(new CountryTopEntry(row));
    }

    /// <summary>The countries in the order of the answer.</summary>
    public IReadOnlyList<CountryTopEntry> Countries => countries;

    public static bool IsDataForWorldTop(JToken? data) => data is JObject && ClanJson.Member(data, CountryTopKey) is JArray;
}

/// <summary>One country of the country ranking; a sort puts the largest total first.</summary>
public sealed class CountryTopEntry : IComparable<CountryTopEntry>
{
    public CountryTopEntry(JToken? node)
    {
        Name = ClanJson.Text(node, "country", null) ?? string.Empty;
        Total = ClanJson.Double(node, "total", 0d);
    }

    public string Name { get; }

    public double Total { get; }

    public int CompareTo(CountryTopEntry? other) => other == null || other.Total > Total ? 1 : other.Total < Total ? -1 : 0;
}
