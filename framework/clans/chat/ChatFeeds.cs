using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// The clan feed: "clan/get-timeline" pages with the server filters, the pinned item, stickers the
/// packs do not hold and the device filters removed.
/// </summary>
public sealed class ClanFeedController : FeedController<ClanChatFeedItemType>
{
    public ClanFeedController(ClanCore core, FeedFilters? filters = null, Func<DateTime>? utcNow = null)
        : base(core, utcNow)
    {
        Filters = filters;
        if (filters != null) filters.FilterToggleValueChanged += () => ReloadFeed(false, false, true);
        warehouse = core.Warehouse;
        if (warehouse != null) warehouse.OnResourceRequested += ResourceRequested;
    }

    private readonly Progression.Warehouse? warehouse;

    public FeedFilters? Filters { get; }

    public ClanChatFeedItem? CurrentPinnedMessage { get; private set; }

    /// <summary>The pinned text changed (none: the bar hides).</summary>
    public event Block<string?>? OnPinnedChanged;

    /// <summary>The hub revalidates when a feed finds the state stale.</summary>
    public event Block? OnValidityNeeded;

    public override void ReloadFeed(bool hide, bool updateLastFeedId, bool showLoader)
    {
        if (Disposed) return;
        base.ReloadFeed(hide, updateLastFeedId, showLoader);
        OnPinnedChanged?.Invoke(CurrentPinnedMessage is { Info.message.Length: > 0 } p ? p.Info.message : null);
    }

    protected override void RequestPage(int page, Action<List<FeedItem<ClanChatFeedItemType>>> onSuccess, FailBlock onFail) =>
        Core.GetTimeline(page, Filters?.ServerFilters() ?? default, feed =>
        {
            onSuccess(feed.FeedItems.Cast<FeedItem<ClanChatFeedItemType>>().ToList());
            if (Disposed) return;
            CurrentPinnedMessage = feed.PinnedItem;
            OnPinnedChanged?.Invoke(feed.PinnedItem is { Info.message.Length: > 0 } p ? p.Info.message : null);
        }, onFail);

    protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) =>
        Core.SendMessage(message, onSuccess, onFail);

    protected override void FilterItems(List<FeedItem<ClanChatFeedItemType>> items)
    {
        StickersStorage? stickers = Core.State.StickersStorage;
        items.RemoveAll(i => i.FeedType == ClanChatFeedItemType.StickerMessage && stickers?.GetStickerData(((ClanChatFeedItem)i).Info.stickerId) == null);
        if (Filters != null) items.RemoveAll(i => Filters.RemovesOnDevice((ClanChatFeedItem)i, PlayerId));
    }

    protected override void AddProfiles(HashSet<string> ids, FeedItem<ClanChatFeedItemType> item)
    {
        base.AddProfiles(ids, item);
        if (item is ClanChatFeedItem { Info.moderatorId.Length: > 0 } c) ids.Add(c.Info.moderatorId);
    }

    /// <summary>A system item about an action the player took counts as the player's own.</summary>
    protected override bool CheckCustomPlayerGroup(FeedItem<ClanChatFeedItemType> item, string playerId) =>
        item is ClanChatFeedItem c && playerId.Length > 0 && c.Info.moderatorId == playerId;

    protected override void CheckStateForValidity() => OnValidityNeeded?.Invoke();

    // the player's own request shows in the feed at once, not at the next minute's reload
    private void ResourceRequested() => NeedToReload = true;

    protected override void OnDisposed()
    {
        if (warehouse != null) warehouse.OnResourceRequested -= ResourceRequested;
    }

    protected override void OnLoadFeedFailed(long code, string? message)
    {
        base.OnLoadFeedFailed(code, message);
        if (!Disposed) OnPinnedChanged?.Invoke(null);
    }
}

/// <summary>The global chat: all countries or the player's own, texts and clan advertisements.</summary>
public sealed class GlobalFeedController : FeedController<GlobalChatFeedItemType>
{
    private bool countryChatEnabled;

    public GlobalFeedController(ClanCore core, Func<DateTime>? utcNow = null)
        : base(core, utcNow)
    {
    }

    public event Block? FeedLoadFailed;

    // a player whose device names no country posts to and reads the unknown country's chat, which the server refuses no one
    private string Country => Model.Helpers.ValidateHelper.ValidateCountry(
        NonEmpty(Core.State.ProfileCache?.LocalPlayer?.Country) ?? NonEmpty(Core.State.Game?.Country));

    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>Reads the player's country only (true) or all countries; a change reloads page 1 at once.</summary>
    public bool CountryChatEnabled
    {
        get => countryChatEnabled;
        set
        {
            if (countryChatEnabled == value) return;
            countryChatEnabled = value;
            ReloadFeed(false, true, true);
        }
    }

    protected override void RequestPage(int page, Action<List<FeedItem<GlobalChatFeedItemType>>> onSuccess, FailBlock onFail)
    {
        Block<GlobalChatFeed> ok = feed => onSuccess(feed.FeedItems.Cast<FeedItem<GlobalChatFeedItemType>>().ToList());
        if (countryChatEnabled) Core.GetRegionTimeline(page, Country, ok, onFail);
        else Core.GetGlobalTimeline(page, ok, onFail);
    }

    /// <summary>Always posted to the player's country, also while the feed shows all countries.</summary>
    protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) =>
        Core.SendGlobalChatMessage(Country, message, onSuccess, onFail);

    /// <summary>Advertises the player's clan with a text (which may be empty), answered as a text's post is.</summary>
    public void SendClanRequest(string message) => Send((ok, fail) => Core.SendClan(Country, message, ok, fail), "Send Clan Fail");

    protected override void FilterItems(List<FeedItem<GlobalChatFeedItemType>> items) =>
        items.RemoveAll(i => i is GlobalChatFeedItem { FeedType: GlobalChatFeedItemType.ClanMessage, ClanDeleted: true });

    protected override void OnLoadFeedFailed(long code, string? message)
    {
        base.OnLoadFeedFailed(code, message);
        FeedLoadFailed?.Invoke();
    }
}
