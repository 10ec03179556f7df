using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The global chat as a panel of the clans layer, over whatever clans panel shows: the chat component
/// in the chat frame, with its one-time introduction; a player's name opens the profile on its own
/// page stack. Stable names: "GlobalChatHost/Content/Close", "GlobalChatHost/Content/Chat/GlobalChat/...".
/// </summary>
public sealed class GlobalChatClanPanel : ClanPanel
{
    public const string Key = "clans/panels/global_chat";

    public Button? closeButton;
    public SceneObject? chatArea;

    /// <summary>The chat component, once the panel has started.</summary>
    public GlobalChatPanel? Chat { get; private set; }

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(() => CloseRequest());
        if (Core == null || chatArea == null) return;
        // a page that does not load covers the chat with the retry, which shows the feed again; the cover
        // listens before the first page is asked for, whose failure may come back within the asking
        var feed = new GlobalFeedController(Core, FeedController<GlobalChatFeedItemType>.ClockOf(Core));
        feed.FeedLoadFailed += OnFeedLoadFailed;
        if (error != null) ClanViews.RetryOf(error)?.OnClick.AddListener(Retry);
        Chat = GlobalChatPanel.Build(chatArea, Core, feed);
        Chat.OpenProfile = (playerId, clanId) => Pages?.ShowProfile(playerId, clanId);
        Chat.OpenClanPage = clanId => Pages?.ShowClanInfo(clanId);
        // until the player agrees once, the chat opens under its introduction page
        if (Core.State.GlobalChat is { Introduced: false })
        {
            if (Pages?.ShowGlobalChatIntroduction() is { } page) Introduction = page;
            else Chat.ShowIntroductionIfNeeded(SceneObject);
        }
    }

    /// <summary>The introduction page this opening showed; none once the chat was introduced.</summary>
    public GlobalChatIntroduceFragment? Introduction { get; private set; }

    /// <summary>The cover over the chat while its feed could not be loaded.</summary>
    public SceneObject? error;

    private void OnFeedLoadFailed() => error?.SetActive(true);

    private void Retry()
    {
        error?.SetActive(false);
        if (Chat?.Feed is not { } feed) return;
        // a retry asks again even within the interval a re-showing waits
        feed.NeedToReload = true;
        feed.Show();
    }

    protected override void OnDestroy()
    {
        if (Chat?.Feed != null) Chat.Feed.FeedLoadFailed -= OnFeedLoadFailed;
        base.OnDestroy();
    }

    public static SceneObject Build(SceneObject? parent) =>
        Layer("GlobalChatHost",
                Backdrop("Background").To((CorePanel p, CanvasGroup g) => p.backgroundGroup = g),
                ClanChatHostPanel.GlobalFrame()
                    // over the chat, below the title and the close button
                    .Add(ClanViews.ErrorCover().Stretch(16f, 16f, WidgetTheme.SpaceLarge + 90f, 16f)
                        .To((GlobalChatClanPanel p, SceneObject o) => p.error = o))
                    .To((GlobalChatClanPanel p, SceneObject o) => p.chatArea = o.Find("Chat"))
                    .To((GlobalChatClanPanel p, SceneObject o) => p.closeButton = o.Find("Close")?.GetComponent<Button>())
                    .Component(_ => new CanvasGroup())
                    .To((CorePanel p, CanvasGroup g) => p.contentGroup = g)
                    .To((CorePanel p, RectTransform r) => p.contentRoot = r),
                PanelViews.PageStack())
            .Component(_ => new GlobalChatClanPanel())
            .Build(parent);
}
