using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Chat;

/// <summary>The clan feed's item kinds, numbered as the clan server numbers them.</summary>
public enum ClanChatFeedItemType
{
    GlobalMessage = 301,
    UserKicked = 302,
    JoinRequest = 303,
    JoinConfirmed = 304,
    ResourceRequest = 305,
    ClanInTop = 308,
    UserPromoted = 309,
    UserDemoted = 310,
    Message = 311,
    UserLeft = 312,
    UserAccepted = 313,
    AdministrationMessage = 314,
    NewLeader = 315,
    RatingRise = 316,
    PhotoMessage = 317,
    StickerMessage = 319,
    SpendPerk = 320,
    SpentPerk = 321,
    PlayerBadge = 322,
    ClanBadge = 323,
}

/// <summary>The global chat's item kinds: a player's text, or a player's clan advertised.</summary>
public enum GlobalChatFeedItemType
{
    GlobalMessage = 301,
    ClanMessage = 302,
}

/// <summary>One item of a feed; ids grow with time and serve as read markers.</summary>
public abstract class FeedItem<T>
    where T : struct, Enum
{
    protected FeedItem(JToken? node)
    {
        Id = ClanJson.Long(node, "id", 0);
        PlayerId = ClanJson.Text(node, "player_id", string.Empty) ?? string.Empty;
        Date = ClanJson.Long(node, "date", 0);
        FeedType = (T)(object)ClanJson.Int(node, "type", 0);
    }

    public long Id { get; }
    public string PlayerId { get; }

    /// <summary>Seconds since 1970 UTC.</summary>
    public long Date { get; }

    public T FeedType { get; }

    public virtual bool IsTextMessage => true;
    public virtual bool IsCanAnswerOnMessage => false;
    public virtual bool IsAnswerMessage => false;
    public virtual bool IsAnswerMessageDeleted => false;
}

/// <summary>One item of the clan feed with its payload.</summary>
public sealed class ClanChatFeedItem : FeedItem<ClanChatFeedItemType>
{
    public ClanChatFeedItem(JToken? node)
        : base(node) => Info = new ClanChatFeedInfo(ClanJson.Member(node, "info"));

    public ClanChatFeedInfo Info { get; }

    public override bool IsTextMessage => FeedType == ClanChatFeedItemType.Message;
    public override bool IsCanAnswerOnMessage => IsTextMessage;
    public override bool IsAnswerMessage => Info.mentionedMessage.Length > 0 && Info.mentionedPlayerId.Length > 0;

    /// <summary>The quoted message no longer exists (id exactly 0; an item without the member reads -1).</summary>
    public override bool IsAnswerMessageDeleted => Info.mentionedMessageId == 0;
}

/// <summary>A player and score of a clan-in-top item.</summary>
public readonly record struct PlayerScore(string Id, double Score);

/// <summary>The payload of a clan feed item; which members a kind fills is the server's business.</summary>
public sealed class ClanChatFeedInfo
{
    public ClanChatFeedInfo(JToken? node)
    {
        message = ClanJson.Text(node, "message", string.Empty) ?? string.Empty;
        moderatorId = ClanJson.Text(node, "admin_id", string.Empty) ?? string.Empty;
        mentionedPlayerId = ClanJson.Text(node, "mentioned_player_id", string.Empty) ?? string.Empty;
        mentionedMessageId = ClanJson.Long(node, "mentioned_message_id", -1);
        mentionedMessage = ClanJson.Text(node, "mentioned_message", string.Empty) ?? string.Empty;
        requestId = ClanJson.Text(node, "request_id", string.Empty) ?? string.Empty;
        resourceType = ClanJson.Int(node, "resource_type", 0);
        resourceId = ClanJson.Long(node, "resource_id", 0);
        value = ClanJson.Double(node, "value", 0);
        CurrentValue = ClanJson.Double(node, "cur_value", 0);
        expiresAt = ClanJson.Long(node, "expires_at", 0);
        place = ClanJson.Long(node, "place", 0);
        daysRemain = ClanJson.Long(node, "days_remain", 0);
        if (ClanJson.List(node, "player_top") is { } top)
            playerScores = top.Select(t => new PlayerScore(ClanJson.Text(t, "player_id", string.Empty) ?? string.Empty, ClanJson.Double(t, "score", 0))).ToArray();
        stickerId = ClanJson.Text(node, "sticker_id", string.Empty) ?? string.Empty;
        perkId = ClanJson.Long(node, "perk_id", 0);
        availablePoints = ClanJson.Long(node, "points", 0);
        perkLevel = ClanJson.Int(node, "level", 0);
        badgeId = ClanJson.Text(node, "badge_id", string.Empty) ?? string.Empty;
        senderNick = ClanJson.Text(node, "sender_nick", string.Empty) ?? string.Empty;
    }

    public readonly string message;
    public readonly string moderatorId;
    public readonly string mentionedPlayerId;
    public readonly long mentionedMessageId;
    public readonly string mentionedMessage;
    public readonly string requestId;
    public readonly int resourceType;
    public readonly long resourceId;
    public readonly double value;

    /// <summary>When a resource request stops taking gifts (seconds since 1970 UTC); 0 when the item does not tell.</summary>
    public readonly long expiresAt;
    public readonly long place;
    public readonly long daysRemain;
    public readonly PlayerScore[]? playerScores;
    public readonly string stickerId;
    public readonly long perkId;
    public readonly long availablePoints;
    public readonly int perkLevel;
    public readonly string badgeId;

    /// <summary>The nickname the sender had when writing, shown until the profile arrives.</summary>
    public readonly string senderNick;

    public double CurrentValue { get; set; }

    public int BadgeLevel => perkLevel;

    /// <summary>A donation's answer moves the given amount of its own request only.</summary>
    public void ApplyTransition(Model.ResourceTransaction.ResourceTransition? transition)
    {
        if (transition != null && transition.RequestId == requestId) CurrentValue = transition.ResourceCollected;
    }
}

/// <summary>One page of a feed, newest first; the controllers filter it in place.</summary>
public abstract class Feed<T, TItem>
    where T : struct, Enum
    where TItem : FeedItem<T>
{
    protected readonly List<TItem> items = new();

    public IReadOnlyList<TItem> FeedItems => items;

    public void RemoveItem(TItem item) => items.Remove(item);

    public void RemoveAll(Predicate<TItem> match) => items.RemoveAll(match);
}

/// <summary>One page of the clan feed with the pinned item when there is one.</summary>
public sealed class ClanChatFeed : Feed<ClanChatFeedItemType, ClanChatFeedItem>
{
    public ClanChatFeed(JToken? node)
    {
        if (ClanJson.List(node, "timeline") is { } timeline)
            foreach (JToken item in timeline) items.Add(new ClanChatFeedItem(item));
        if (ClanJson.Member(node, "sticked") is JObject pinned) PinnedItem = new ClanChatFeedItem(pinned);
        NewMessages = ClanJson.Int(node, "filtered_count", 0);
    }

    public ClanChatFeedItem? PinnedItem { get; }
    public int NewMessages { get; }
}

/// <summary>One page of the global chat.</summary>
public sealed class GlobalChatFeed : Feed<GlobalChatFeedItemType, GlobalChatFeedItem>
{
    public GlobalChatFeed(JToken? node)
    {
        if (ClanJson.List(node, "messages") is { } list)
            foreach (JToken item in list) items.Add(new GlobalChatFeedItem(item));
    }
}

/// <summary>
/// One item of the global chat with the sender's clan as it stands. Our clan ids are texts, so a
/// sender in no clan has none (where a numeric id would read -1).
/// </summary>
public sealed class GlobalChatFeedItem : FeedItem<GlobalChatFeedItemType>
{
    public GlobalChatFeedItem(JToken? node)
        : base(node)
    {
        clanId = ClanJson.Text(node, "clan_id", null);
        clanTitle = ClanJson.Text(node, "clan_title", null);
        clanIcon = ClanJson.Text(node, "clan_icon", null);
        clanDeleted = ClanJson.Int(node, "clan_deleted", 0);
        feedInfo = new GlobalChatFeedInfo(ClanJson.Member(node, "message"), FeedType);
    }

    public readonly string? clanId;
    public readonly string? clanTitle;
    public readonly string? clanIcon;
    public readonly int clanDeleted;
    public readonly GlobalChatFeedInfo feedInfo;

    public bool ClanDeleted => clanDeleted == 1;
    public bool UserInClan => !string.IsNullOrEmpty(clanId);
    public override bool IsTextMessage => FeedType == GlobalChatFeedItemType.GlobalMessage;
}

/// <summary>The payload of a global item: a text, or the advertised clan with its text.</summary>
public sealed class GlobalChatFeedInfo
{
    public GlobalChatFeedInfo(JToken? node, GlobalChatFeedItemType type)
    {
        if (node is not JObject) return;
        if (type == GlobalChatFeedItemType.GlobalMessage)
        {
            message = ClanJson.Text(node, "message", null);
        }
        else if (type == GlobalChatFeedItemType.ClanMessage)
        {
            message = ClanJson.Text(node, "text", null);
            clanId = ClanJson.Text(node, "clan_id", null);
            clanTitle = ClanJson.Text(node, "title", null);
            clanIcon = ClanJson.Text(node, "icon", null);
            clanCountry = ClanJson.Text(node, "country", null);
            clanAmountUsers = ClanJson.Int(node, "amount_users", -1);
            clanLocalPlace = ClanJson.Int(node, "local_place", -1);
            clanJoinRequirement = ClanJson.Long(node, "join_requirement", -1);
        }
    }

    public readonly string? message;
    public readonly string? clanId;
    public readonly string? clanTitle;
    public readonly string? clanIcon;
    public readonly string? clanCountry;
    public readonly int clanAmountUsers = -1;
    public readonly int clanLocalPlace = -1;
    public readonly long clanJoinRequirement = -1;
}

/// <summary>A kind of clan feed item and the filter state chosen for it.</summary>
public readonly record struct FeedFilter(ClanChatFeedItemType ItemType, int Status);

/// <summary>The filters a timeline request carries, as (type, state) pairs in order.</summary>
public readonly struct FeedFilterSet
{
    public FeedFilterSet(IEnumerable<FeedFilter>? filters) => Filters = filters?.ToArray();

    public IReadOnlyList<FeedFilter>? Filters { get; }

    public bool HasFilters => Filters is { Count: > 0 };

    /// <summary>The request fields: "filter[i][type]" and "filter[i][state]"; none without a list.</summary>
    public Dictionary<string, string>? ToMap()
    {
        if (Filters == null) return null;
        var map = new Dictionary<string, string>();
        for (int i = 0; i < Filters.Count; i++)
        {
            map[string.Format("filter[{0}][type]", i)] = ((int)Filters[i].ItemType).ToString(System.Globalization.CultureInfo.InvariantCulture);
            map[string.Format("filter[{0}][state]", i)] = Filters[i].Status.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return map;
    }

    public IReadOnlyList<(int Type, int State)>? ToPairs() => Filters?.Select(f => ((int)f.ItemType, f.Status)).ToArray();
}

/// <summary>The player and message being answered while the writing area is in answer mode.</summary>
public sealed record MentionedPlayer(string Id, long MessageId, string Nickname);
