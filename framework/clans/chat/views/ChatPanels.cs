using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Widgets;
using UiIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The rows of a feed in a vertical scroll (newest at the bottom), pooled by kind, with the unread
/// divider, the loader line and the empty line. A row is placed at the top of what is there, so a
/// later page of older items stands above.
/// </summary>
public abstract class FeedListView<T> : Component, IFeedPresenter<T>
    where T : struct, Enum
{
    private readonly Dictionary<string, Stack<MessageRowView>> pool = new();
    private readonly List<MessageRowView> shown = new();
    private Block? onLanguage;

    public ClanCore? core;
    public ChatConfiguration? config;
    public ScrollRect? scroll;
    public RectTransform? content;
    public SceneObject? divider;
    public SceneObject? loader;
    public SceneObject? empty;
    public LabelButton? toBottom;

    /// <summary>How far from the newest item (in normalized scroll) the way back down is offered.</summary>
    public const float AwayFromBottom = 0.02f;

    /// <summary>The scroll back to the newest item takes this long.</summary>
    public const float ToBottomSeconds = 0.3f;

    /// <summary>Names known around the chat (a sample, a host's cache), asked before the profiles.</summary>
    public Func<string, string?>? Names { get; set; }

    /// <summary>The pull that reloads the feed; the list feeds it the content's offset while the finger is down.</summary>
    public PullToRefresh Pull { get; } = new();

    /// <summary>The feed this list shows: scrolling to the top asks it for the next page.</summary>
    public FeedController<T>? Feed { get; set; }

    /// <summary>A tap on a row's name or text.</summary>
    public Action<MessageRowView>? OnRowTapped { get; set; }

    /// <summary>A tap on a row's name; without a handler it is the row's tap.</summary>
    public Action<MessageRowView>? OnNameTapped { get; set; }

    /// <summary>A tap on a row's own button (give to a request).</summary>
    public Action<MessageRowView>? OnActionTapped { get; set; }

    /// <summary>A photo message's picture was tapped.</summary>
    public Action<MessageRowView>? OnPhotoTapped { get; set; }

    public IReadOnlyList<MessageRowView> Rows => shown;

    protected string Me => core?.State.Game?.PlayerId ?? string.Empty;

    protected string NameOf(string playerId, string? fallback)
    {
        if (Names?.Invoke(playerId) is { Length: > 0 } known) return known;
        if (core?.State.ProfileCache is PlayerProfileCache cache && cache.GetCachedPlayer(playerId)?.Nickname is { Length: > 0 } nick) return nick;
        return string.IsNullOrEmpty(fallback) ? PlayerValidationHelper.PlayerIdToTempNick(playerId) : fallback;
    }

    /// <summary>The row kind of an item, or none when no template draws it.</summary>
    protected abstract string? KindOf(FeedItem<T> item);

    protected abstract RowData Describe(FeedItem<T> item, bool head, bool own);

    public bool Place(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage)
    {
        if (content == null || KindOf(item) is not { } kind || TryDescribe(item, isGroupHead, isPlayerMessage) is not { } data) return false;
        // the row that showed the item before the reload shows it again, where it stood: a press on it goes on
        bool kept = standing.Remove(item.Id, out MessageRowView? stood) && stood.kind == kind;
        if (stood != null && !kept) ToPool(stood);
        MessageRowView row = kept ? stood! : pool.TryGetValue(kind, out var stack) && stack.Count > 0 ? stack.Pop() : Create(kind);
        Bind(row, item);
        row.Fill(data, sameMessage: kept);
        row.SceneObject.Name = "Message_" + item.Id;
        row.SceneObject.SetAsFirstSibling();
        row.SceneObject.SetActive(true);
        shown.Add(row);
        return true;
    }

    public void Reset(FeedItem<T> item, bool isGroupHead, bool isPlayerMessage)
    {
        if (shown.Count > 0 && TryDescribe(item, isGroupHead, isPlayerMessage) is { } data) shown[^1].Fill(data);
    }

    /// <summary>
    /// What a row of the item shows, or none when the item cannot be drawn (a request for a resource the
    /// game does not know): that row is left out and logged, the rest of the feed still shows.
    /// </summary>
    private RowData? TryDescribe(FeedItem<T> item, bool head, bool own)
    {
        try
        {
            return Describe(item, head, own);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException or FormatException or NullReferenceException or IndexOutOfRangeException)
        {
            Logger.Error(ChatCommandHandler.LogTag, string.Format("The feed item {0} ({1}) is left out: {2}", item.Id, item.FeedType, e.Message));
            return null;
        }
    }

    public void Clear()
    {
        EndPlacing();
        foreach (MessageRowView row in shown) ToPool(row);
        shown.Clear();
    }

    // the rows shown when a reload began placing, by the item they show, until its last page is placed
    private readonly Dictionary<long, MessageRowView> standing = new();

    // the same rows newest first, as they were shown
    private readonly List<MessageRowView> standingOrder = new();

    public void BeginPlacing()
    {
        // a reload superseding one still placing keeps what that one left standing, older than what is shown
        int newer = 0;
        foreach (MessageRowView row in shown)
        {
            if (ItemOf(row) is { } item && standing.TryAdd(item.Id, row))
            {
                standingOrder.Insert(newer++, row);
                continue;
            }
            ToPool(row);
        }
        shown.Clear();
    }

    public void KeepStanding()
    {
        for (int i = 0; i < standingOrder.Count; i++)
        {
            MessageRowView row = standingOrder[i];
            if (IsStanding(row)) row.SceneObject.SetAsFirstSibling();
        }
    }

    public void EndPlacing()
    {
        foreach (MessageRowView row in standing.Values) ToPool(row);
        standing.Clear();
        standingOrder.Clear();
    }

    private bool IsStanding(MessageRowView row) => ItemOf(row) is { } item && standing.TryGetValue(item.Id, out MessageRowView? stood) && stood == row;

    private void ToPool(MessageRowView row)
    {
        row.SceneObject.SetActive(false);
        if (!pool.TryGetValue(row.kind, out var stack)) pool[row.kind] = stack = new Stack<MessageRowView>();
        stack.Push(row);
    }

    public bool HoldsPlacing
    {
        get
        {
            if (content == null || !Engine.Platform.Input.GetMouseButton(0)) return false;
            // a press not yet taken over by a drag, on a row or one of its buttons
            for (SceneObject? o = EventSystem.PointerData.PointerPress; o != null; o = o.Parent)
            {
                if (o == content.SceneObject) return true;
            }
            return false;
        }
    }

    public void ShowDivider(bool shownNow)
    {
        if (divider == null) return;
        divider.SetActive(shownNow);
        if (shownNow) divider.SetAsFirstSibling();
    }

    public void ShowLoader(bool shownNow)
    {
        loader?.SetActive(shownNow);
        if (!shownNow) Pull.FinishRefresh();
    }

    public void FeedShown(bool hasItems) => empty?.SetActive(!hasItems);

    public void Notify(string key)
    {
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowWarning(ChatFormat.Localized(key));
    }

    private void Scrolled()
    {
        if (scroll == null || content == null) return;
        // past the newest item the content is pulled up from the bottom: that is the refresh pull
        Pull.Scrolled(Math.Max(0f, content.AnchoredPosition.Y));
        Feed?.OnScroll(scroll.VerticalNormalizedPosition);
    }

    protected override void Awake()
    {
        onLanguage = LanguageChanged;
        GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnDestroy() => GameCore.Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;

    // the rows' lines are written from their items in the language they were drawn in
    private void LanguageChanged()
    {
        for (int i = 0; i < shown.Count; i++) Redraw(shown[i]);
    }

    protected override void Update()
    {
        bool down = Engine.Platform.Input.GetMouseButton(0);
        if (down && !Pull.Pressed) Pull.PressDown();
        else if (!down && Pull.Pressed) Pull.PressUp();
        if (toBottom != null)
        {
            bool away = IsAwayFromBottom;
            if (toBottom.SceneObject.ActiveSelf != away)
            {
                toBottom.SceneObject.SetActive(away);
                // the rows step up out of the pill's band while it shows, so it never lies over a message or its buttons
                if (scroll?.Viewport is { } viewport) viewport.OffsetMin = new Vector2(viewport.OffsetMin.X, away ? PillBand : 0f);
            }
        }
    }

    /// <summary>The band at the feed's foot the "to the newest" pill stands in: its height and a margin either side.</summary>
    public const float PillBand = PillHeight + 2f * PillMargin;
    public const float PillHeight = 56f;
    public const float PillMargin = 12f;

    /// <summary>True once the reader scrolled up past the newest items (a feed that fits never is).</summary>
    public bool IsAwayFromBottom =>
        scroll?.Viewport != null && content != null && content.Size.Y > scroll.Viewport.Size.Y + 1f && scroll.VerticalNormalizedPosition > AwayFromBottom;

    /// <summary>Back to the newest item: the scroll stops and glides down.</summary>
    public void ScrollToBottom()
    {
        if (scroll == null || !scroll.SceneObject.ActiveInHierarchy) return;
        ScrollRect target = scroll;
        target.StopMovement();
        Tween.Kill(target);
        Tween.To(() => target.VerticalNormalizedPosition, v => target.VerticalNormalizedPosition = v, 0f, ToBottomSeconds)
            .SetEase(Ease.InOutQuad).SetTarget(target);
    }

    protected virtual void Bind(MessageRowView row, FeedItem<T> item)
    {
    }

    /// <summary>What a kind of feed adds to a row it makes (the clan feed's swipe to answer).</summary>
    protected virtual void Prepare(MessageRowView row)
    {
    }

    /// <summary>The item a shown row draws, or none.</summary>
    protected abstract FeedItem<T>? ItemOf(MessageRowView row);

    /// <summary>Draws a shown row again from its item (after a donation moved it).</summary>
    public void Redraw(MessageRowView row)
    {
        if (shown.Contains(row) && ItemOf(row) is { } item && TryDescribe(item, row.shownAsHead, row.shownAsOwn) is { } data) row.Fill(data);
    }

    private MessageRowView Create(string kind)
    {
        MessageRowView row = MessageRowView.Create(content!.SceneObject, kind, config);
        var button = row.SceneObject.AddComponent<Button>();
        // the release of a swipe is no tap on the row or its buttons
        button.OnClick.AddListener(() =>
        {
            if (!row.AnswerInputBlocked) OnRowTapped?.Invoke(row);
        });
        row.action?.Button.OnClick.AddListener(() =>
        {
            if (!row.AnswerInputBlocked) OnActionTapped?.Invoke(row);
        });
        row.photoButton?.OnClick.AddListener(() =>
        {
            if (!row.AnswerInputBlocked) OnPhotoTapped?.Invoke(row);
        });
        if (row.nameText != null)
        {
            // the name takes its own taps (the row's tap is the message's)
            row.nameText.RaycastTarget = true;
            row.nameText.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                if (row.AnswerInputBlocked) return;
                if (OnNameTapped != null) OnNameTapped(row);
                else OnRowTapped?.Invoke(row);
            });
        }
        Prepare(row);
        return row;
    }

    /// <summary>A scroll with its content, the divider, loader and empty lines, and this list on it.</summary>
    public static TList Build<TList>(SceneObject parent, ClanCore? core, ChatConfiguration? config)
        where TList : FeedListView<T>, new()
    {
        var scrollRect = UiRect.Stretched("Feed", parent);
        // the whole feed takes the wheel and the drags: a pointer between two messages, or over the
        // band above the top row, still scrolls it
        scrollRect.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill.WithAlpha(0f);
        var scroll = scrollRect.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = UiRect.Stretched("Viewport", scrollRect.SceneObject);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewport.SceneObject);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = WidgetTheme.SpaceSmall;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(8, 8, 8, 8);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        // the feed rests on its newest row: an older row cut by the feed's top is dropped from view instead
        scrollRect.SceneObject.AddComponent(new WholeRows { FromBottom = true });
        var list = scrollRect.SceneObject.AddComponent<TList>();
        scroll.OnValueChanged.AddListener(_ => list.Scrolled());
        list.core = core;
        list.config = config;
        list.scroll = scroll;
        list.content = content;
        var divider = RectTransform.Create("Divider", content.SceneObject);
        divider.SizeDelta = new Vector2(0f, 34f);
        var dividerText = Label.Localized("Text", divider.SceneObject, "CHAT_NEW_MESSAGES", WidgetTheme.CaptionSize + 2, WidgetTheme.PositiveText);
        RectTransform.Of(dividerText.SceneObject).Stretch();
        divider.SceneObject.SetActive(false);
        list.divider = divider.SceneObject;
        var empty = Label.Localized("Empty", scrollRect.SceneObject, "CHAT_EMPTY", WidgetTheme.BodySize, WidgetTheme.TextMuted);
        RectTransform.Of(empty.SceneObject).Stretch();
        empty.SceneObject.SetActive(false);
        list.empty = empty.SceneObject;
        var loader = Label.Plain("Loader", scrollRect.SceneObject, "…", WidgetTheme.TitleSize, WidgetTheme.TextMuted, TextAnchor.UpperCenter);
        UiRect.PlaceTopBand(loader.RectTransform, 8f, 40f, 0f);
        loader.SceneObject.SetActive(false);
        list.loader = loader.SceneObject;
        // the pull uncovers the feed's foot, past the newest row: the ring turns there
        list.Pull.Loader = CirclePullToRefreshLoader.Create(scrollRect.SceneObject, scroll, atTop: false);
        list.toBottom = LabelButton.Create("ToBottom", scrollRect.SceneObject, "CHAT_TO_NEWEST", ButtonStyle.Neutral, new Vector2(220f, PillHeight), new Vector2(0.5f, 0f), new Vector2(0f, PillMargin));
        // centred at the foot of the feed, clear of the rows' own buttons at the right
        list.toBottom.Button.OnClick.AddListener(list.ScrollToBottom);
        // a passing layer over the feed: the look of the screen holds it to lying beside the rows, never on them
        list.toBottom.SceneObject.AddComponent<FloatingNotice>();
        list.toBottom.SceneObject.SetActive(false);
        return list;
    }
}

/// <summary>The clan feed's rows: texts with their quotes, stickers, and the clan's events as lines.</summary>
public sealed partial class ClanFeedListView : FeedListView<ClanChatFeedItemType>
{
    protected override string? KindOf(FeedItem<ClanChatFeedItemType> item)
    {
        if (config != null && config.MessageTemplates.Count > 0 && !config.MessageTemplates.Contains(item.FeedType)) return null;
        return item.FeedType switch
        {
            ClanChatFeedItemType.Message => "text",
            ClanChatFeedItemType.StickerMessage => "sticker",
            ClanChatFeedItemType.PhotoMessage => "photo",
            ClanChatFeedItemType.ResourceRequest => "request",
            ClanChatFeedItemType.SpendPerk => "points",
            ClanChatFeedItemType.SpentPerk => "perk",
            ClanChatFeedItemType.PlayerBadge => "badge",
            ClanChatFeedItemType.ClanBadge => "clanbadge",
            ClanChatFeedItemType.AdministrationMessage => "notice",
            ClanChatFeedItemType.NewLeader => "leaders",
            _ => "system",
        };
    }

    protected override void Bind(MessageRowView row, FeedItem<ClanChatFeedItemType> item)
    {
        row.ClanItem = item;
        if (item is ClanChatFeedItem { FeedType: ClanChatFeedItemType.NewLeader } leaders) LoadLeaders(row, leaders);
    }

    protected override FeedItem<ClanChatFeedItemType>? ItemOf(MessageRowView row) => row.ClanItem;

    /// <summary>A tap on a leader of a new-leaders notice: the player's id.</summary>
    public Action<string>? OnLeaderTapped { get; set; }

    /// <summary>A tap on the badge of a badge row (its alert).</summary>
    public Action<MessageRowView>? OnBadgeTapped { get; set; }

    /// <summary>The quote of an answer to a message the server no longer keeps.</summary>
    public const string MessageDeletedKey = "CLAN_CHAT_ANSWER_DELETED";

    /// <summary>A swipe to the left far enough on another player's text row.</summary>
    public Action<MessageRowView>? OnSwipeAnswer { get; set; }

    /// <summary>The kinds drawn as a text of their sender: another player's may be answered by a swipe.</summary>
    public static bool IsSenderText(ClanChatFeedItemType type) =>
        type is ClanChatFeedItemType.Message or ClanChatFeedItemType.SpentPerk or ClanChatFeedItemType.PlayerBadge;

    protected override void Prepare(MessageRowView row)
    {
        if (row.pictureButton != null)
        {
            MessageRowView tapped = row;
            row.pictureButton.OnClick.AddListener(() =>
            {
                if (!tapped.AnswerInputBlocked) OnBadgeTapped?.Invoke(tapped);
            });
        }
        foreach (LeaderView leader in row.leaders)
        {
            LeaderView tapped = leader;
            leader.button?.OnClick.AddListener(() =>
            {
                if (!row.AnswerInputBlocked && tapped.PlayerId.Length > 0) OnLeaderTapped?.Invoke(tapped.PlayerId);
            });
        }
        if (row.kind is not ("text" or "perk" or "badge")) return;
        MessageSwipe swipe = row.AddSwipe();
        swipe.CanAnswer = () => row.ClanItem is { } item && IsSenderText(item.FeedType) && !string.Equals(item.PlayerId, Me, StringComparison.Ordinal);
        swipe.OnAnswer = () => OnSwipeAnswer?.Invoke(row);
    }

    protected override RowData Describe(FeedItem<ClanChatFeedItemType> item, bool head, bool own)
    {
        var c = (ClanChatFeedItem)item;
        ClanRole role = core?.State.Clan?.GetUserClanRole(c.PlayerId) ?? ClanRole.None;
        string name = NameOf(c.PlayerId, c.Info.senderNick);
        string time = ChatFormat.Time(c.Date);
        RowData row = Describe(c, role, name, time, head, own);
        // only what a member wrote carries the member's role mark, and only for the local player's own clan
        return IsSenderText(c.FeedType) || c.FeedType is ClanChatFeedItemType.StickerMessage or ClanChatFeedItemType.PhotoMessage or ClanChatFeedItemType.ResourceRequest
            ? row with { RoleMark = core?.State.IsUserInClan == true ? ChatRoleParams.SpriteKey(role, config?.RoleParams) : null }
            : row;
    }

    private RowData Describe(ClanChatFeedItem c, ClanRole role, string name, string time, bool head, bool own)
    {
        switch (c.FeedType)
        {
            case ClanChatFeedItemType.AdministrationMessage:
                return new RowData("notice", ChatFormat.Localized(AdministrationKey), WidgetTheme.Title, time, c.Info.message, true, null, null, false, head, null);
            case ClanChatFeedItemType.NewLeader:
                return new RowData("leaders", ChatFormat.Localized(LeadersKey), WidgetTheme.Title, time, string.Empty, false, null, null, false, true, null, Leaders: Leaders(c.Info));
            case ClanChatFeedItemType.Message:
                string? quote = !c.IsAnswerMessage && !(c.IsAnswerMessageDeleted && c.Info.mentionedPlayerId.Length > 0) ? null
                    : c.IsAnswerMessageDeleted ? ChatFormat.Localized(MessageDeletedKey)
                    : NameOf(c.Info.mentionedPlayerId, null) + ": " + c.Info.mentionedMessage;
                return new RowData("text", name, ChatFormat.RoleColour(config, role), time, c.Info.message, true, quote, null, own, head, null);
            case ClanChatFeedItemType.StickerMessage:
                string? picture = core?.State.StickersStorage?.GetStickerData(c.Info.stickerId)?.PictureKey;
                return new RowData("sticker", name, ChatFormat.RoleColour(config, role), time, string.Empty, false, null, picture, own, head, null);
            case ClanChatFeedItemType.PhotoMessage:
                return new RowData("photo", name, ChatFormat.RoleColour(config, role), time, string.Empty, false, null, config?.PhotoPicture, own, head, null);
            case ClanChatFeedItemType.ResourceRequest:
                return Request(c, name, ChatFormat.RoleColour(config, role), time, head, own);
            case ClanChatFeedItemType.SpendPerk:
                // only moderators and the administrator spend the clan's points
                bool spends = core?.State.User is { } me && ClanRoleUtils.IsModerator(me.Role);
                string points = ChatFormat.Localized(PointsKey, c.Info.availablePoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return new RowData("points", name, ChatFormat.RoleColour(config, role), time, points, false, null, null, own, head, null, 0f, spends ? string.Empty : null, spends, UpgradesKey);
            case ClanChatFeedItemType.SpentPerk:
                string perk = PerkLine(c.Info);
                string said = ChatText.Escape(c.Info.message);
                string? perkIcon = core?.Settings.Configuration.PerksConfig.PerkIcon(c.Info.perkId);
                return new RowData("perk", name, ChatFormat.RoleColour(config, role), time, said.Length > 0 ? said + "\n" + perk : perk, false, null, perkIcon, own, head, null);
            case ClanChatFeedItemType.PlayerBadge:
                return PlayerBadge(c, name, ChatFormat.RoleColour(config, role), time, head, own);
            case ClanChatFeedItemType.ClanBadge:
                var clanBadges = core?.ClanBadgesStorage;
                string clanTitle = core?.State.Clan?.Title ?? string.Empty;
                return new RowData("clanbadge", clanTitle, WidgetTheme.Title, time, clanBadges?.DescriptionOf(c.Info.badgeId, c.Info.BadgeLevel) ?? string.Empty, true, null, null, false, true, null,
                    Sprite: clanBadges?.LevelOf(c.Info.badgeId, c.Info.BadgeLevel)?.MediumIcon);
            default:
                string moderator = c.Info.moderatorId.Length > 0 ? NameOf(c.Info.moderatorId, null) : string.Empty;
                // the names are other players' text: escaped before they join the localized line
                string line = ChatFormat.Localized("CHAT_EVENT_" + (int)c.FeedType, ChatText.Escape(name), ChatText.Escape(moderator));
                return new RowData("system", name, WidgetTheme.TextMuted, time, line, false, null, null, own, true, null);
        }
    }
}

public sealed partial class ClanFeedListView
{
    /// <summary>The head of the administration's notice and of the new-leaders notice.</summary>
    public const string AdministrationKey = "CHAT_ADMINISTRATION";
    public const string LeadersKey = "CHAT_NEW_LEADERS";

    /// <summary>The icons of players known around the chat (a sample, a host's cache), asked before the profiles.</summary>
    public Func<string, GameCore.Kernel.Icons.Icon?>? Icons { get; set; }

    private GameCore.Kernel.Icons.Icon? IconOf(string playerId) =>
        Icons?.Invoke(playerId) ?? (core?.State.ProfileCache is PlayerProfileCache cache ? cache.GetCachedPlayer(playerId)?.Icon : null);

    /// <summary>The listed leaders in order, each score written as a general number whatever the device's language.</summary>
    private IReadOnlyList<LeaderEntry> Leaders(ClanChatFeedInfo info) =>
        (info.playerScores ?? []).Take(MessageRowView.LeaderEntries)
            .Select(p => new LeaderEntry(p.Id, NameOf(p.Id, null), p.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), IconOf(p.Id)))
            .ToList();

    /// <summary>The leaders' profiles not yet known are asked once; the row is drawn again when they come, while it still shows the notice.</summary>
    private void LoadLeaders(MessageRowView row, ClanChatFeedItem item)
    {
        if (core?.State.ProfileCache is not { } cache || item.Info.playerScores is not { Length: > 0 } scores) return;
        var missing = scores.Select(p => p.Id).Where(id => id.Length > 0 && IconOf(id) == null).Distinct().ToList();
        if (missing.Count == 0) return;
        cache.LoadPlayersAsync(missing, () =>
        {
            if (!IsDestroyed && row.ClanItem == item) Redraw(row);
        }, (code, message) => Logger.Log(ChatCommandHandler.LogTag, string.Format("leaders' profiles: {0}; {1}", code, message)));
    }

    private Progression.Warehouse? warehouse;

    /// <summary>Where gifts to requests go: the core's warehouse unless a host gives another.</summary>
    public Progression.Warehouse? Warehouse
    {
        get => warehouse ?? core?.Warehouse;
        set => warehouse = value;
    }

    /// <summary>
    /// A request for a resource: its name and how much came; the others get the give button, live only
    /// while this player may give another share, the game has the resource and the request is not full.
    /// </summary>
    private RowData Request(ClanChatFeedItem c, string name, Engine.Rendering.Color colour, string time, bool head, bool own)
    {
        ClanChatFeedInfo info = c.Info;
        Progression.Warehouse? warehouse = Warehouse;
        GameCore.Kernel.Resources.GameResource? resource = warehouse?.GetResourceWithTypeById(info.resourceType, info.resourceId);
        string title = resource?.nameKey is { Length: > 0 } key ? Core.ClansLocalization.Get(key).ToUpperInvariant() : string.Empty;
        string body = (title.Length > 0 ? title + "   " : string.Empty) + Pretty(info.CurrentValue) + " / " + Pretty(info.value);
        float progress = Math.Abs(info.value) < 0.001 ? 0f : (float)(info.CurrentValue / info.value);
        bool mine = c.PlayerId == Me;
        string? give = mine ? null : Pretty(warehouse?.CalculateGiveDonationAmount(c) ?? 0);
        // a give held without its answer needs no cards in hand: the ones it took go with it again
        bool canGive = !mine && warehouse != null && !Ended(c, warehouse) && !AskerGone(c) && warehouse.CanDonate(info.requestId) && !warehouse.IsGiving(info.requestId)
            && (warehouse.HoldsGive(info.requestId) || warehouse.IsAvailableResource(info.resourceType, info.resourceId)) && info.CurrentValue < info.value;
        return new RowData("request", name, colour, time, body, false, null, resource?.iconKey, own, head, null, progress, give, canGive,
            ActionWaiting: !mine && warehouse != null && warehouse.IsGiving(info.requestId));
    }

    /// <summary>
    /// A request's end: the time the server wrote on it, or for an item written without one, its date and the
    /// spacing of a member's requests (as long as a request stays open). A row still open marks when the shown
    /// rows are to be drawn again, so the give goes the moment the server stops taking it, the chat on screen.
    /// </summary>
    private bool Ended(ClanChatFeedItem request, Progression.Warehouse warehouse)
    {
        long interval = warehouse.Config.blockRequestInterval;
        long end = request.Info.expiresAt > 0 ? request.Info.expiresAt : interval > 0 ? request.Date + interval : 0;
        if (end <= 0) return false;
        if (warehouse.Now >= end) return true;
        if (nextRequestEnd == 0 || end < nextRequestEnd) nextRequestEnd = end;
        return false;
    }

    // the earliest end of a request row drawn open, 0 when none waits for one
    private long nextRequestEnd;

    protected override void Update()
    {
        base.Update();
        if (nextRequestEnd == 0 || Warehouse is not { } w || w.Now < nextRequestEnd) return;
        nextRequestEnd = 0;
        var rows = Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest) Redraw(rows[i]);
        }
    }

    /// <summary>
    /// The feed tells, after the request, that its asker left or was removed: the server ended the request
    /// with that membership, so it is no longer offered. Newer items are placed first, so they are known here.
    /// </summary>
    private bool AskerGone(ClanChatFeedItem request)
    {
        if (Feed == null) return false;
        foreach (var (item, _, _) in Feed.Placed)
        {
            if (item.Id > request.Id && item.FeedType is ClanChatFeedItemType.UserLeft or ClanChatFeedItemType.UserKicked
                && string.Equals(item.PlayerId, request.PlayerId, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The sender's words (or, without any, the line that the badge came) and the badge reached.</summary>
    private RowData PlayerBadge(ClanChatFeedItem c, string name, Engine.Rendering.Color colour, string time, bool head, bool own)
    {
        ClanChatFeedInfo info = c.Info;
        var badges = core?.PlayerBadgesStorage;
        string said = info.message.Length > 0 ? ChatText.Escape(info.message) : ChatFormat.Localized("CHAT_EVENT_322", ChatText.Escape(name));
        string? about = badges?.GetLocalizedDescription(info.badgeId, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon, info.BadgeLevel);
        string body = string.IsNullOrEmpty(about) ? said : said + "\n" + ChatText.Escape(about);
        var sprite = badges?.BadgeDataContainer.GetMediumIcon(info.badgeId, info.BadgeLevel, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon);
        return new RowData("badge", name, colour, time, body, false, null, null, own, head, null, Sprite: sprite);
    }

    private static string Pretty(double amount) => GameCore.Util.Formats.AmountUtils.ToPrettyString(amount);

    public const string PointsKey = "CHAT_PERK_POINTS";
    public const string UpgradesKey = "CHAT_PERK_POINTS_OPEN";
    public const string PerkLevelKey = "CHAT_PERK_RAISED";
    public const string UnknownPerkKey = "CHAT_PERK_UNKNOWN";

    /// <summary>The raised upgrade by its description and level; an unknown upgrade reads by level only.</summary>
    private string PerkLine(ClanChatFeedInfo info)
    {
        string title = core?.PerksStorage?.FindById(info.perkId)?.DescriptionProvider.Description is { Length: > 0 } d ? ChatFormat.Localized(d) : ChatFormat.Localized(UnknownPerkKey);
        return PerkLevelLine(title, info.perkLevel);
    }

    /// <summary>An upgrade's line at its new level: a description is a sentence, whose full stop would stand before the level.</summary>
    public static string PerkLevelLine(string title, int level) =>
        ChatFormat.Localized(PerkLevelKey, ChatText.Escape(title.TrimEnd().TrimEnd('.')), level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>The global chat's rows: texts with the sender's clan, and clan advertisements as cards.</summary>
public sealed class GlobalFeedListView : FeedListView<GlobalChatFeedItemType>
{
    protected override string? KindOf(FeedItem<GlobalChatFeedItemType> item) => item.FeedType switch
    {
        GlobalChatFeedItemType.GlobalMessage => "text",
        GlobalChatFeedItemType.ClanMessage => "clan",
        _ => null,
    };

    public const string JoinKey = "GLOBAL_CHAT_CLAN_JOIN";
    public const string RequirementKey = "GLOBAL_CHAT_CLAN_REQUIREMENT";
    public const string MembersKey = "GLOBAL_CHAT_CLAN_MEMBERS";
    public const string PlaceKey = "GLOBAL_CHAT_CLAN_PLACE";
    public const string ScoreKey = "GLOBAL_CHAT_CLAN_SCORE";

    /// <summary>What a card shows of its clan until the clan has loaded.</summary>
    public const string Unknown = "-";

    private readonly Dictionary<string, Clan> clans = new(StringComparer.Ordinal);

    /// <summary>The senders' flags; the screens' own unless a host gives others.</summary>
    public GameCore.Kernel.CountriesContainer? Countries { get; set; }

    private GameCore.Kernel.CountriesContainer? Flags =>
        Countries ?? (QJGC.IsInternalInitiated ? GameCore.Ui.ScreensFeatureExtensions.Screens(QJGC.Features!)?.Config?.Countries : null);

    /// <summary>The advertised clan once it has loaded, or none.</summary>
    public Clan? LoadedClan(string? clanId) => clanId != null && clans.TryGetValue(clanId, out Clan? clan) ? clan : null;

    protected override void Bind(MessageRowView row, FeedItem<GlobalChatFeedItemType> item)
    {
        var g = (GlobalChatFeedItem)item;
        row.GlobalItem = g;
        if (g.FeedType == GlobalChatFeedItemType.ClanMessage) LoadClan(row, g);
    }

    /// <summary>A card's clan is asked for once it is shown; the row is drawn again when it comes, while it still shows that card.</summary>
    private void LoadClan(MessageRowView row, GlobalChatFeedItem item)
    {
        string? id = item.feedInfo.clanId;
        if (core?.State.ClanCache is not { } cache || string.IsNullOrEmpty(id) || clans.ContainsKey(id)) return;
        cache.LoadClanAsync(id, false, clan =>
        {
            clans[id] = clan;
            if (!IsDestroyed && row.GlobalItem == item) Redraw(row);
        }, (code, message) => Logger.Log(ChatCommandHandler.LogTag, "ClanNotLoaded " + message));
    }

    protected override FeedItem<GlobalChatFeedItemType>? ItemOf(MessageRowView row) => row.GlobalItem;

    protected override RowData Describe(FeedItem<GlobalChatFeedItemType> item, bool head, bool own)
    {
        var g = (GlobalChatFeedItem)item;
        string name = NameOf(g.PlayerId, null) + (g.UserInClan ? " [" + g.clanTitle + "]" : string.Empty);
        string time = ChatFormat.Time(g.Date);
        // a moderator of another clan is marked nowhere: only the local player's clan mates
        ClanRole role = core?.State.IsUserInClan == true ? core.State.Clan?.GetUserClanRole(g.PlayerId) ?? ClanRole.None : ClanRole.None;
        string? mark = ChatRoleParams.SpriteKey(role, config?.RoleParams);
        return Describe(g, name, time, head, own) with { RoleMark = mark, NameColour = mark == null ? WidgetTheme.Title : ChatFormat.RoleColour(config, role), Flag = FlagOf(g.PlayerId) };
    }

    /// <summary>The flag of the sender's country once the profile is known; a country without a flag shows the unknown one.</summary>
    private Engine.Assets.Sprite? FlagOf(string playerId)
    {
        var profiles = core?.State.ProfileCache;
        IClansProfile? profile = playerId == Me ? profiles?.LocalPlayer ?? profiles?.GetCachedProfile(playerId) : profiles?.GetCachedProfile(playerId);
        if (profile == null || Flags is not { } flags || flags.Count <= flags.DefaultCountryIndex) return null;
        return flags[profile.Country];
    }

    /// <summary>A card's members as the advert counted them, and the clan's capacity and score once it has loaded.</summary>
    public (string Members, string Capacity, string Score) ClanFigures(GlobalChatFeedInfo info)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Clan? clan = LoadedClan(info.clanId);
        return (info.clanAmountUsers.ToString(invariant), clan?.Capacity.ToString(invariant) ?? Unknown, clan?.Score.ToString(invariant) ?? Unknown);
    }

    /// <summary>
    /// The card's button: the score it asks for when the player has less, else the plain way in; none
    /// until the clan has loaded. Either opens the clan.
    /// </summary>
    private (string? Action, string Key) JoinOf(GlobalChatFeedInfo info, Clan? clan)
    {
        if (clan == null) return (null, JoinKey);
        double mine = core?.State.ProfileCache?.LocalPlayer?.Score ?? 0;
        if (info.clanJoinRequirement != 0 && mine < info.clanJoinRequirement)
            return (GameCore.Util.Formats.AmountUtils.ToPrettyString(info.clanJoinRequirement, false, GameCore.Util.Formats.AmountUtils.DefaultFormat, false), RequirementKey);
        return (string.Empty, JoinKey);
    }

    private RowData Describe(GlobalChatFeedItem g, string name, string time, bool head, bool own)
    {
        if (g.FeedType == GlobalChatFeedItemType.ClanMessage)
        {
            GlobalChatFeedInfo info = g.feedInfo;
            Clan? clan = LoadedClan(info.clanId);
            var (members, capacity, score) = ClanFigures(info);
            string card = ChatText.Escape(info.clanTitle) + "\n"
                + ChatFormat.Localized(MembersKey, members, capacity) + "   "
                + ChatFormat.Localized(PlaceKey, info.clanLocalPlace.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "   "
                + ChatFormat.Localized(ScoreKey, score);
            var (action, key) = JoinOf(info, clan);
            // a score the player still lacks is a reason, not a way in: it wears the clan page's blocked look
            var style = key == RequirementKey ? ButtonStyle.Neutral : ButtonStyle.Positive;
            return new RowData("clan", name, WidgetTheme.Title, time, info.message ?? string.Empty, true, null, ClanIconKey(info.clanIcon), own, true, card,
                Action: action, ActionEnabled: true, ActionKey: key, ActionStyle: style);
        }
        return new RowData("text", name, WidgetTheme.Title, time, g.feedInfo.message ?? string.Empty, true, null, null, own, head, null);
    }

    /// <summary>The clan icon's picture: a predefined icon ("t" 0) by its number in the configured list.</summary>
    private string? ClanIconKey(string? iconJson)
    {
        var icons = core?.Settings.Configuration.ClanIcons;
        if (icons == null || icons.Count == 0 || string.IsNullOrEmpty(iconJson)) return null;
        try
        {
            long id = Newtonsoft.Json.Linq.JObject.Parse(iconJson).Value<long?>("id") ?? 0;
            return icons[(int)Math.Clamp(id, 0, icons.Count - 1)];
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return icons[0];
        }
    }
}
