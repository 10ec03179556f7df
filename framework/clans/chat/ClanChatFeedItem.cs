using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Chat;

/// <summary>One item of the clan feed: "id", "player_id", "date", "type" and its payload "info".</summary>
public sealed class ClanChatFeedItem
{
    public ClanChatFeedItem(JToken? node)
    {
        Id = ClanJson.Long(node, "id", 0);
        PlayerId = ClanJson.Text(node, "player_id", string.Empty) ?? string.Empty;
        Date = ClanJson.Long(node, "date", 0);
        FeedType = ClanJson.Int(node, "type", 0);
        Info = ClanJson.Member(node, "info") as JObject ?? new JObject();
    }

    public long Id { get; }
    public string PlayerId { get; }
    public long Date { get; }
    public int FeedType { get; }
    public JObject Info { get; }
}
