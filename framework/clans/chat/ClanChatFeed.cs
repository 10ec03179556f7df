using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Chat;

/// <summary>One page of the clan feed, newest first, with the pinned item when there is one.</summary>
public sealed class ClanChatFeed
{
    private readonly List<ClanChatFeedItem> items = new();

    public ClanChatFeed(JToken? node)
    {
        if (ClanJson.List(node, "timeline") is { } timeline)
            foreach (JToken item in timeline) items.Add(new ClanChatFeedItem(item));
        if (ClanJson.Member(node, "sticked") is JObject pinned) PinnedItem = new ClanChatFeedItem(pinned);
        NewMessages = ClanJson.Int(node, "filtered_count", 0);
    }

    public IReadOnlyList<ClanChatFeedItem> FeedItems => items;
    public ClanChatFeedItem? PinnedItem { get; }
    public int NewMessages { get; }
}
