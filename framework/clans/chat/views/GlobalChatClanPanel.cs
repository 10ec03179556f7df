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
        Chat = GlobalChatPanel.Build(chatArea, Core);
        Chat.OpenProfile = (playerId, clanId) => Pages?.ShowProfile(playerId, clanId);
        Chat.OpenClanPage = clanId => Pages?.ShowClanInfo(clanId);
        Chat.ShowIntroductionIfNeeded(SceneObject);
    }

    public static SceneObject Build(SceneObject? parent) =>
        Layer("GlobalChatHost",
                Backdrop("Background").To((CorePanel p, CanvasGroup g) => p.backgroundGroup = g),
                ClanChatHostPanel.Frame(ChatFormat.Localized("GLOBAL_CHAT_TITLE"))
                    .To((GlobalChatClanPanel p, SceneObject o) => p.chatArea = o.Find("Chat"))
                    .To((GlobalChatClanPanel p, SceneObject o) => p.closeButton = o.Find("Close")?.GetComponent<Button>())
                    .Component(_ => new CanvasGroup())
                    .To((CorePanel p, CanvasGroup g) => p.contentGroup = g)
                    .To((CorePanel p, RectTransform r) => p.contentRoot = r),
                PanelViews.PageStack())
            .Component(_ => new GlobalChatClanPanel())
            .Build(parent);
}
