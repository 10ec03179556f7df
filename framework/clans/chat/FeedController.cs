using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// One run of items drawn as one block with one header: any first item, then the same sender's text
/// messages, each at most 300 s older than the one before it.
/// </summary>
public sealed class FeedGroup<T>
    where T : struct, Enum
{
    public const long MaxDateDiff = 300;

    public List<FeedItem<T>> FeedItems { get; } = new();

    public bool TryAddItem(FeedItem<T> item)
    {
        if (FeedItems.Count == 0)
        {
            FeedItems.Add(item);
            return true;
        }
        FeedItem<T> last = FeedItems[^1];
        if (!item.IsTextMessage || last.Date - item.Date > MaxDateDiff || !string.Equals(last.PlayerId, item.PlayerId, StringComparison.Ordinal)) return false;
        FeedItems.Add(item);
        return true;
    }

    /// <summary>Continues the last group with the new items (newest first), opening a group where one refuses.</summary>
    public static void UpdateGroups(IEnumerable<FeedItem<T>> newItems, List<FeedGroup<T>> groups)
    {
        if (groups.Count == 0) groups.Add(new FeedGroup<T>());
        FeedGroup<T> current = groups[^1];
        foreach (FeedItem<T> item in newItems)
        {
            if (current.TryAddItem(item)) continue;
            current = new FeedGroup<T>();
            current.TryAddItem(item);
            groups.Add(current);
        }
    }
}

/// <summary>What draws a feed: pooled views placed at the top of the content (older items above).</summary>
public interface IFeedPresenter<T>
    where T : struct, Enum
{
    /// <summary>Places a view for the item above those placed; false when the kind has no view.</summary>
    bool Place(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage);

    /// <summary>Sets the view placed last again (a continued group's former head).</summary>
    void Reset(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage);

    /// <summary>Returns every placed view to the pool.</summary>
    void Clear();

    /// <summary>
    /// A reload places its first page over what is shown: until <see cref="EndPlacing"/> the views may stay
    /// standing, so an item placed again keeps its view. Without that, a plain clear.
    /// </summary>
    void BeginPlacing() => Clear();

    /// <summary>The reload's pages are placed: views of items they no longer hold go back to the pool.</summary>
    void EndPlacing()
    {
    }

    /// <summary>
    /// The reload's first page is placed and an older page follows: views standing for items not placed yet
    /// stay above the placed ones, as they stood, so that page finds them.
    /// </summary>
    void KeepStanding()
    {
    }

    /// <summary>
    /// A press on a placed view waits for its release: a reload's page placed meanwhile could move another view
    /// under the finger (a new item at the foot lifts every one above it), so the page waits for the release.
    /// </summary>
    bool HoldsPlacing => false;

    /// <summary>Shows the unread divider at the top of what is placed so far, or hides it.</summary>
    void ShowDivider(bool shown);

    void ShowLoader(bool shown);

    /// <summary>The feed shows its items (true) or that there are none (false).</summary>
    void FeedShown(bool hasItems);

    void Notify(string key);
}

/// <summary>
/// Both chat feeds: pages from the clan server, grouped by sender and time and placed as pooled views,
/// the unread divider, reloads on demand, after 60 s or a pull, and sending the player's texts. The
/// derived feeds supply the requests and their filters.
/// </summary>
public abstract class FeedController<T>
    where T : struct, Enum
{
    public const int MinReloadMessagesCount = 10;
    public const double NextUpdateInterval = 60.0;
    public const string SendErrorKey = "CLANS_NOTIF_ERROR_SEND_MESSAGE";
    public const string LoadErrorKey = "CLANS_NOTIF_ERROR_LOAD_FEED";
    public const string LogTag = "Feed";

    private readonly List<FeedGroup<T>> feedGroups = new();
    private readonly List<(FeedItem<T> Item, bool Head, bool Own)> placed = new();
    private readonly Func<DateTime> utcNow;
    private DateTime nextUpdateTime = DateTime.MinValue;
    private int generation;

    // a reload's page that came while the presenter held placing, placed at the first frame it no longer does
    private Action? heldPlacing;

    protected FeedController(ClanCore core, Func<DateTime>? utcNow = null)
    {
        Core = core;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        core.State.OnClanChanged += ClanChanged;
        core.State.OnUserPerformImportantAction += OnUserImportantAction;
    }

    public ClanCore Core { get; }

    /// <summary>The clans' own clock (the server's time), as the feeds the screens make read it.</summary>
    public static Func<DateTime> ClockOf(ClanCore core) => () => DateTimeOffset.FromUnixTimeSeconds(core.ActualTime).UtcDateTime;

    public IFeedPresenter<T>? Presenter { get; set; }

    /// <summary>In portrait only a group's oldest item is a head; in landscape every item is. The orientation the application targets, portrait without one.</summary>
    public bool Portrait { get; set; } = !QJGC.IsInternalInitiated || QJGC.AppSettings?.Screen.TargetOrientation.IsPortrait() != false;

    /// <summary>What the writing area hears back: the text went out (true) or stays (false).</summary>
    public event Block<bool>? OnMessageSendDone;

    /// <summary>A post left (true) or its answer or failure came (false), after <see cref="OnMessageSendDone"/> when that is told.</summary>
    public event Block<bool>? OnSendingChanged;

    public int Page { get; private set; }
    public bool PagesEnded { get; private set; }
    public bool OnPageLoading { get; private set; }
    public bool CanLoadNextPage => !PagesEnded && !OnPageLoading;

    /// <summary>A sent text waits for the server's answer; no other send goes out meanwhile.</summary>
    public bool Sending { get; private set; }
    public bool Disposed { get; private set; }
    public bool NeedToReload { get; set; }

    /// <summary>When the shown feed follows the server next by itself, on the feed's clock (the minimum before its first page).</summary>
    public DateTime NextUpdateTime => nextUpdateTime;
    public bool Refreshing { get; set; }
    public long LocalLastFeedItemId { get; private set; }

    /// <summary>The placed views in placing order: newest first.</summary>
    public IReadOnlyList<(FeedItem<T> Item, bool Head, bool Own)> Placed => placed;

    public IReadOnlyList<FeedGroup<T>> Groups => feedGroups;

    protected string PlayerId => Core.State.Game?.PlayerId ?? string.Empty;

    /// <summary>Shown again: reloads when asked to or 60 s after the last page.</summary>
    public void Show()
    {
        if (Disposed) return;
        if (!NeedToReload && utcNow() < nextUpdateTime) return;
        ReloadFeed(true, true, true);
    }

    /// <summary>Raised when the feed reloads by itself while it is shown.</summary>
    public event Block? OnFollowed;

    /// <summary>
    /// Called every frame while the feed is shown: it follows the server as re-showing would, page 1
    /// again once the last page is older than the interval (or a reload was asked for), in place and
    /// without the loader, the divider left where it was.
    /// </summary>
    public void Follow()
    {
        if (heldPlacing != null && Presenter?.HoldsPlacing != true)
        {
            Action place = heldPlacing;
            heldPlacing = null;
            place();
        }
        if (Disposed || OnPageLoading || Sending || Refreshing || nextUpdateTime == DateTime.MinValue) return;
        DateTime now = utcNow();
        if (!NeedToReload && now < nextUpdateTime) return;
        // a reload that fails is tried again after the interval, not every frame
        nextUpdateTime = now.AddSeconds(NextUpdateInterval);
        ReloadFeed(false, false, false);
        OnFollowed?.Invoke();
    }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        heldPlacing = null;
        Core.State.OnClanChanged -= ClanChanged;
        Core.State.OnUserPerformImportantAction -= OnUserImportantAction;
        OnDisposed();
        Presenter?.Clear();
    }

    /// <summary>The derived feed lets go of what it listens to.</summary>
    protected virtual void OnDisposed()
    {
    }

    public virtual void ReloadFeed(bool hide, bool updateLastFeedId, bool showLoader)
    {
        NeedToReload = false;
        if (updateLastFeedId) LocalLastFeedItemId = Core.State.LastFeedItemId;
        // A reload supersedes every load still running: their answers are dropped when they arrive.
        generation++;
        heldPlacing = null;
        LoadFeed(1, true, showLoader, true);
    }

    /// <summary>The scroll moved; near the top (older items) the next page loads unless a pull is running.</summary>
    public void OnScroll(float normalizedY)
    {
        if (!Refreshing && CanLoadNextPage && normalizedY > 0.98f) LoadFeed(Page + 1, false, false, false);
    }

    public void OnRefreshStarted()
    {
        Refreshing = true;
        ReloadFeed(false, true, false);
    }

    protected void LoadFeed(int page, bool clearOld, bool showLoader, bool reloading)
    {
        if (showLoader) Presenter?.ShowLoader(true);
        OnPageLoading = true;
        int started = generation;
        int membership = Core.MembershipRevision;
        RequestPage(page,
            items => OnFeedLoaded(items, page, clearOld, reloading, started),
            (code, message) =>
            {
                if (started != generation) return;
                Presenter?.EndPlacing();
                // a page of the clan the player has left since fails as that clan's: the load ends without a word
                if (membership != Core.MembershipRevision) Finish();
                else OnLoadFeedFailed(code, message);
            });
    }

    /// <summary>Asks the server for the page.</summary>
    protected abstract void RequestPage(int page, Action<List<FeedItem<T>>> onSuccess, FailBlock onFail);

    /// <summary>The feed's own send.</summary>
    protected abstract void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail);

    /// <summary>Removes what this feed does not show, in place.</summary>
    protected virtual void FilterItems(List<FeedItem<T>> items)
    {
    }

    protected virtual bool CheckCustomPlayerGroup(FeedItem<T> item, string playerId) => false;

    protected virtual void AddProfiles(HashSet<string> ids, FeedItem<T> item)
    {
        if (item.PlayerId.Length > 0) ids.Add(item.PlayerId);
    }

    protected virtual void CheckStateForValidity()
    {
    }

    protected virtual void ClanChanged(Clan? clan) => NeedToReload = true;

    private void OnUserImportantAction() => NeedToReload = true;

    private void OnFeedLoaded(List<FeedItem<T>> items, int page, bool clearOld, bool reloading, int started)
    {
        if (Disposed || started != generation) return;
        nextUpdateTime = utcNow().AddSeconds(NextUpdateInterval);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (FeedItem<T> item in items) AddProfiles(ids, item);
        if (Core.State.ProfileCache is { } cache && ids.Count > 0)
        {
            cache.LoadPlayersAsync(ids, () => Place(items, page, clearOld, reloading, started), (code, message) =>
            {
                Logger.Warning(LogTag, $"ValidateFeedProfiles: {code}; {message}");
                Place(items, page, clearOld, reloading, started);
            });
        }
        else
        {
            Place(items, page, clearOld, reloading, started);
        }
    }

    private void Place(List<FeedItem<T>> items, int page, bool clearOld, bool reloading, int started)
    {
        if (Disposed || started != generation) return;
        if (reloading && Presenter?.HoldsPlacing == true)
        {
            heldPlacing = () => Place(items, page, clearOld, reloading, started);
            return;
        }
        Page = page;
        if (clearOld)
        {
            Presenter?.ShowDivider(false);
            Presenter?.BeginPlacing();
            placed.Clear();
            feedGroups.Clear();
        }
        if (items.Count == 0)
        {
            if (reloading) Presenter?.EndPlacing();
            PagesEnded = true;
            // an empty older page after a short first one still leaves that page's messages on show
            Presenter?.FeedShown(placed.Count > 0);
            Finish();
            return;
        }
        FilterItems(items);
        int lastIndex = feedGroups.Count - 1;
        int start = lastIndex >= 0 ? feedGroups[lastIndex].FeedItems.Count : 0;
        FeedGroup<T>.UpdateGroups(items, feedGroups);
        if (lastIndex >= 0 && feedGroups[lastIndex].FeedItems.Count > start && placed.Count > 0 && Portrait)
        {
            var (item, _, own) = placed[^1];
            placed[^1] = (item, false, own);
            Presenter?.Reset(item, false, own);
        }
        string me = PlayerId;
        int placedNow = 0;
        for (int g = Math.Max(lastIndex, 0); g < feedGroups.Count; g++)
        {
            List<FeedItem<T>> group = feedGroups[g].FeedItems;
            int from = g == lastIndex ? start : 0;
            bool own = false;
            for (int i = from; i < group.Count; i++)
            {
                FeedItem<T> item = group[i];
                bool head = !Portrait || i == group.Count - 1;
                if (i == from) own = (me.Length > 0 && item.PlayerId == me) || CheckCustomPlayerGroup(item, me);
                if (own && item.Id > LocalLastFeedItemId) LocalLastFeedItemId = item.Id;
                if (item.Id == LocalLastFeedItemId && placedNow > 0) Presenter?.ShowDivider(true);
                if (Presenter != null && !Presenter.Place(item, head, own)) continue;
                placed.Add((item, head, own));
                placedNow++;
            }
        }
        if (reloading && placed.Count < MinReloadMessagesCount)
        {
            // the older page places its items over the rows that stood for them too
            Presenter?.KeepStanding();
            LoadFeed(page + 1, false, true, true);
            return;
        }
        if (reloading) Presenter?.EndPlacing();
        PagesEnded = false;
        Presenter?.FeedShown(true);
        Finish();
    }

    private void Finish()
    {
        Presenter?.ShowLoader(false);
        OnPageLoading = false;
        Refreshing = false;
    }

    protected virtual void OnLoadFeedFailed(long code, string? message)
    {
        if (Disposed) return;
        if (Core.State.Validated)
        {
            Presenter?.Notify(LoadErrorKey);
            Logger.Warning(LogTag, $"OnLoadFeedFailed: {code}; {message}");
        }
        else
        {
            CheckStateForValidity();
        }
        // the load is over either way: a feed still shown after the check follows and pages again
        OnPageLoading = false;
        Presenter?.ShowLoader(false);
        Refreshing = false;
    }

    /// <summary>
    /// A line that shows nothing (white space, blank fillers, marks alone) is never sent, as the server refuses it; a
    /// refused or failed send keeps the text in the writing area.
    /// </summary>
    public void SendMessageRequest(ChatMessage message)
    {
        // a second tap on send while the first waits for its answer would post the text again
        if (Sending) return;
        if (GameCore.GameServer.PlayerValidationHelper.ShowsNothing(message.Message))
        {
            OnMessageSendDone?.Invoke(false);
            return;
        }
        Send((ok, fail) => SendRequest(message, ok, fail), "Send Message Fail");
    }

    /// <summary>
    /// One post of the player's (a text, a sticker, a clan's advertisement): one at a time; an accepted post
    /// reloads the feed, a refused or failed one says so and leaves the text in place.
    /// </summary>
    protected void Send(Action<Block<NetworkSuccessAnswer>, FailBlock> request, string failLog)
    {
        if (Sending) return;
        if (!Core.State.Validated)
        {
            CheckStateForValidity();
            return;
        }
        Sending = true;
        Presenter?.ShowLoader(true);
        OnSendingChanged?.Invoke(true);
        request(answer =>
        {
            Sending = false;
            Presenter?.ShowLoader(false);
            if (Disposed) return;
            if (answer.IsSuccess)
            {
                ReloadFeed(false, true, true);
                OnMessageSendDone?.Invoke(true);
            }
            else
            {
                OnMessageSendDone?.Invoke(false);
                Presenter?.Notify(SendErrorKey);
            }
            OnSendingChanged?.Invoke(false);
        }, (code, error) =>
        {
            Sending = false;
            Presenter?.ShowLoader(false);
            if (Disposed) return;
            if (!Core.State.Validated)
            {
                CheckStateForValidity();
                OnSendingChanged?.Invoke(false);
                return;
            }
            Presenter?.Notify(SendErrorKey);
            Logger.Warning(LogTag, $"{failLog}: {code}; {error}");
            OnMessageSendDone?.Invoke(false);
            OnSendingChanged?.Invoke(false);
        });
    }
}

/// <summary>
/// A feed served from a given list a page at a time (all of it on the first page unless a page size is
/// set), sent texts answered as given: the chats shown without a clan server (pictures, measurements,
/// screen tests).
/// </summary>
public sealed class ListFeedController<T> : FeedController<T>
    where T : struct, Enum
{
    private readonly List<FeedItem<T>> items;

    public ListFeedController(ClanCore core, IEnumerable<FeedItem<T>> items, NetworkSuccessAnswer? sendAnswer = null, Func<DateTime>? utcNow = null)
        : base(core, utcNow)
    {
        this.items = items.ToList();
        SendAnswer = sendAnswer ?? NetworkSuccessAnswer.NotSuccess;
    }

    public NetworkSuccessAnswer SendAnswer { get; set; }

    /// <summary>A newer item the next first page brings, as the server's feed grows.</summary>
    public void Add(FeedItem<T> item) => items.Insert(0, item);

    public List<ChatMessage> Sent { get; } = new();

    /// <summary>How many first pages were asked for (each reload asks once).</summary>
    public int FirstPagesRequested { get; private set; }

    /// <summary>How many items a page holds, as the server's pages do.</summary>
    public int PageSize { get; set; } = int.MaxValue;

    protected override void RequestPage(int page, Action<List<FeedItem<T>>> onSuccess, FailBlock onFail)
    {
        if (page == 1) FirstPagesRequested++;
        long from = (long)(page - 1) * Math.Max(PageSize, 1);
        onSuccess(from >= items.Count ? new List<FeedItem<T>>() : items.Skip((int)from).Take(Math.Max(PageSize, 1)).ToList());
    }

    protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail)
    {
        Sent.Add(message);
        onSuccess(SendAnswer);
    }
}
