using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The global chat: the country switch, the feed with clan cards, and the writing area with its send
/// timer and the clan advertisement button. Stable names: "GlobalChat/Tabs/All", "GlobalChat/Tabs/Country",
/// "GlobalChat/Tabs/Clan", "GlobalChat/Body/Feed", "GlobalChat/Input/...".
/// </summary>
public sealed class GlobalChatPanel : Component, IChatCommandHost
{
    public const float TabsHeight = 76f;

    public GlobalFeedController? Feed { get; private set; }
    public GlobalFeedListView? List { get; private set; }
    public ChatInputView? Input { get; private set; }
    public ChatCommandHandler? Commands { get; private set; }
    public LabelButton? allTab;
    public LabelButton? countryTab;
    /// <summary>Advertises the player's clan: offered only while the player is in one.</summary>
    public LabelButton? clanTab;
    private FeedController<GlobalChatFeedItemType>? feed;
    private Block<Tarnwick.Clans.Model.Clan?>? onClanChanged;

    public ClanCore? Core { get; private set; }

    public Action<string, string?>? OpenProfile { get; set; }

    public Action<string>? OpenClanPage { get; set; }

    public static GlobalChatPanel Build(SceneObject parent, ClanCore core, FeedController<GlobalChatFeedItemType>? feed = null)
    {
        var root = UiRect.Stretched("GlobalChat", parent);
        var panel = root.SceneObject.AddComponent<GlobalChatPanel>();
        panel.Core = core;
        ChatConfiguration config = core.Settings.Configuration.Chat;
        var tabs = UiRect.TopBand("Tabs", root.SceneObject, 0f, TabsHeight, 0f);
        panel.allTab = LabelButton.Create("All", tabs.SceneObject, "GLOBAL_CHAT_ALL", ButtonStyle.Positive, new Vector2(250f, 60f), new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        panel.countryTab = LabelButton.Create("Country", tabs.SceneObject, "GLOBAL_CHAT_COUNTRY", ButtonStyle.Neutral, new Vector2(250f, 60f), new Vector2(0f, 0.5f), new Vector2(278f, 0f));
        var clan = LabelButton.Create("Clan", tabs.SceneObject, "GLOBAL_CHAT_SEND_CLAN", ButtonStyle.Neutral, new Vector2(280f, 60f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        var body = RectTransform.Create("Body", root.SceneObject);
        body.SetShape(Vector2.Zero, Vector2.One, new Vector2(0f, -(ChatInputView.Height + TabsHeight)), new Vector2(0f, (ChatInputView.Height - TabsHeight) / 2f));
        panel.List = FeedListView<GlobalChatFeedItemType>.Build<GlobalFeedListView>(body.SceneObject, core, config);
        panel.List.OnRowTapped = panel.RowTapped;
        panel.List.OnActionTapped = panel.ClanCardTapped;
        panel.Input = ChatInputView.Build(root.SceneObject, config, false, sendsOnEnter: false);
        panel.Commands = new ChatCommandHandler(core, panel);
        feed ??= new GlobalFeedController(core, FeedController<GlobalChatFeedItemType>.ClockOf(core));
        panel.Feed = feed as GlobalFeedController;
        panel.feed = feed;
        feed.Presenter = panel.List;
        panel.List.Feed = feed;
        var pulled = feed;
        panel.List.Pull.OnRefreshStarted += pulled.OnRefreshStarted;
        feed.OnMessageSendDone += panel.Input.MessageSendDone;
        feed.OnSendingChanged += panel.Input.SendingChanged;
        panel.Input.OnSend += m => panel.feed?.SendMessageRequest(m);
        panel.allTab.Button.OnClick.AddListener(() => panel.SetCountry(false));
        panel.countryTab.Button.OnClick.AddListener(() => panel.SetCountry(true));
        clan.Button.OnClick.AddListener(panel.AdvertiseClan);
        panel.clanTab = clan;
        panel.onClanChanged = _ => panel.ShowClanTab();
        core.State.OnClanChanged += panel.onClanChanged;
        panel.ShowClanTab();
        panel.BuildCountryHint(root.SceneObject);
        if (root.SceneObject.ActiveInHierarchy) feed.Show();
        return panel;
    }

    public static readonly Vector2 IntroductionSize = new(720f, 420f);

    /// <summary>The one-time introduction over the chat, "GlobalChatHost/Introduce"; none once accepted.</summary>
    public SceneObject? Introduction { get; private set; }

    /// <summary>Until the player accepts it once, every opening of the chat starts with the introduction, over the given layer.</summary>
    public void ShowIntroductionIfNeeded(SceneObject over)
    {
        if (Introduction != null || Core?.State.GlobalChat is not { Introduced: false } chat) return;
        GlobalChatPanel owner = this;
        Introduction = Box("Introduce",
                Backdrop("Background"),
                Panel("Sheet", IntroductionSize,
                    Text("Title", "GLOBAL_CHAT_INTRO_TITLE", WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge, 56f),
                    Text("Text", "GLOBAL_CHAT_INTRO_TEXT", WidgetTheme.BodySize, WidgetTheme.Text).Band(WidgetTheme.SpaceLarge + 80f, 170f),
                    Button("Agree", "GLOBAL_CHAT_INTRO_OK", ButtonStyle.Positive, new Vector2(320f, 72f), new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge + 36f))
                        .With((LabelButton b) => b.Button.OnClick.AddListener(() => owner.AcceptIntroduction(chat)))))
            .Stretch()
            .Build(over);
    }

    private void AcceptIntroduction(GlobalChat chat)
    {
        chat.SetIntroduced();
        if (Introduction != null) SceneObject.Destroy(Introduction);
        Introduction = null;
    }

    public const string CountryHintKey = "GLOBAL_CHAT_HINT_COUNTRY";
    public const string AllHintKey = "GLOBAL_CHAT_HINT_ALL";

    /// <summary>Tells which players read the room just chosen, "GlobalChat/Hint"; fades out by itself.</summary>
    public HintController? CountryHint { get; private set; }

    private void BuildCountryHint(SceneObject root)
    {
        var frame = FramedPanel.Create("Hint", root, new Vector2(640f, 64f), new Vector2(0.5f, 1f), new Vector2(0f, -(TabsHeight + 40f)));
        var label = Label.Plain("Text", frame.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text);
        RectTransform.Of(label.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-24f, -8f), Vector2.Zero);
        // the bubble itself stays awake: its root is what shows and hides
        var holder = RectTransform.Create("HintControl", root).SceneObject;
        CountryHint = holder.AddComponent<HintController>();
        CountryHint.inverseHint = false;
        CountryHint.hintRoot = frame.SceneObject;
        CountryHint.hintText = label;
        CountryHint.canvasGroup = frame.SceneObject.AddComponent<CanvasGroup>();
        CountryHint.Inject(Tarnwick.Clans.Core.ClansLocalization.Localization);
        frame.SceneObject.SetActive(false);
    }

    private void SetCountry(bool country)
    {
        CountryHint?.ShowHint(country, CountryHintKey, AllHintKey);
        if (Feed != null) Feed.CountryChatEnabled = country;
        if (allTab != null) allTab.Style = country ? ButtonStyle.Neutral : ButtonStyle.Positive;
        if (countryTab != null) countryTab.Style = country ? ButtonStyle.Positive : ButtonStyle.Neutral;
    }

    private void AdvertiseClan()
    {
        if (Feed == null || Input?.field == null) return;
        Feed.SendClanRequest(Input.field.Text);
    }

    /// <summary>Until the send interval has passed, the time left stands in the send button's place.</summary>
    protected override void Update()
    {
        // open, the chat follows what the others write
        feed?.Follow();
        if (Core?.State.GlobalChat is { } chat) Input?.ShowSendCountdown(chat.TimeTillNextMessage);
    }

    /// <summary>A clan card's button opens the advertised clan, once it has loaded.</summary>
    private void ClanCardTapped(MessageRowView row)
    {
        if (row.GlobalItem is { FeedType: GlobalChatFeedItemType.ClanMessage } item && List?.LoadedClan(item.feedInfo.clanId) is { Id: { Length: > 0 } id }) OpenClan(id);
    }

    private void RowTapped(MessageRowView row)
    {
        if (row.GlobalItem is not { } item || Commands == null) return;
        if (Commands.GlobalMenu(item.PlayerId, item.clanId) is not { Count: > 0 } items) return;
        ChatMenuView.Show(SceneObject, row.nameText?.Value, items, picked => Commands.Run(picked, item.PlayerId, item.Id, string.Empty, null, item.clanId));
    }

    protected override void OnEnable() => feed?.Show();

    protected override void OnDestroy()
    {
        if (Core != null && onClanChanged != null) Core.State.OnClanChanged -= onClanChanged;
        feed?.Dispose();
    }

    // without a clan there is nothing to advertise: the server is never asked to post one
    private void ShowClanTab() => clanTab?.SceneObject.SetActive(Core?.State is { IsUserInClan: true, User: { } user } && Tarnwick.Clans.Model.ClanRoleUtils.IsClanMember(user.Role));

    public void ShowLoader(bool shown) => List?.ShowLoader(shown);

    public void Banner(NotificationType type, string key, string? argument = null) => List?.Notify(key);

    public void ConfirmKick(string nickname, Block onAccept, Block? onDecline) => onDecline?.Invoke();

    public void OpenPlayerProfile(string playerId, string? clanId) => OpenProfile?.Invoke(playerId, clanId);

    public void OpenClan(string clanId) => OpenClanPage?.Invoke(clanId);

    public void AnswerToPlayer(long messageId, string playerId, string message)
    {
    }

    public void ReloadFeed() => feed?.ReloadFeed(true, false, true);
}

/// <summary>
/// The stand-in host of the clan chat until the clans hub hosts it: a titled panel with the chat,
/// over the given parent. Stable names: "ClanChatHost/Content/Close", "ClanChatHost/Content/Chat/ClanChat/...".
/// </summary>
public sealed class ClanChatHostPanel : Component
{
    public static readonly Vector2 Size = new(980f, 710f);

    public ClanChatPanel? Chat { get; private set; }

    public static ClanChatHostPanel Build(SceneObject? parent, ClanCore core, FeedController<ClanChatFeedItemType>? feed = null, bool global = false)
    {
        ClanChatHostPanel? host = null;
        SceneObject root = Layer(global ? "GlobalChatHost" : "ClanChatHost",
                Backdrop("Background"),
                (global ? GlobalFrame() : Frame(core.State.Clan?.Title ?? string.Empty))
                    .To((ClanChatHostPanel v, SceneObject o) => o.Find("Close")?.GetComponent<Button>()?.OnClick.AddListener(() => SceneObject.Destroy(v.SceneObject))))
            .Component(_ => host = new ClanChatHostPanel())
            .Build(parent);
        SceneObject chat = root.Find("Content/Chat")!;
        if (!global) host!.Chat = ClanChatPanel.Build(chat, core, feed);
        return host!;
    }

    /// <summary>The chat's frame: "Content" with its title, "Close" and the "Chat" area under them.</summary>
    public static UiNode Frame(string title) => Frame(Plain("Title", title, WidgetTheme.TitleSize, WidgetTheme.Title));

    /// <summary>The world chat's frame: its title follows the language.</summary>
    public static UiNode GlobalFrame() => Frame(Text("Title", "GLOBAL_CHAT_TITLE", WidgetTheme.TitleSize, WidgetTheme.Title));

    private static UiNode Frame(UiNode title) =>
        Panel("Content", Size,
                title.Band(WidgetTheme.SpaceLarge, 50f),
                Close("Close"),
                Box("Chat").With(o => RectTransform.Of(o).SetShape(Vector2.Zero, Vector2.One, new Vector2(-32f, -(WidgetTheme.SpaceLarge + 90f)), new Vector2(0f, -(WidgetTheme.SpaceLarge + 74f) / 2f))))
            // the frame keeps its margins at the window's edges whatever the window's shape: a fixed size left
            // a strip of the dimmed currency bar showing above it in a taller window, and beside it in a wider one
            .With(o => RectTransform.Of(o).SetShape(Vector2.Zero, Vector2.One, Size - ReferenceScreen.Size, Vector2.Zero));

    /// <summary>The global chat in the same frame.</summary>
    public static GlobalChatPanel BuildGlobal(SceneObject? parent, ClanCore core, FeedController<GlobalChatFeedItemType>? feed = null)
    {
        ClanChatHostPanel host = Build(parent, core, null, true);
        GlobalChatPanel panel = GlobalChatPanel.Build(host.SceneObject.Find("Content/Chat")!, core, feed);
        panel.ShowIntroductionIfNeeded(host.SceneObject);
        return panel;
    }
}
