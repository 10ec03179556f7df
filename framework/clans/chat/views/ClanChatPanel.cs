using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.UiInput;
using UiIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The writing area of both chats: the input, the send button, the answer preview with its cancel,
/// and, for the clan chat, the sticker button and row. Stable names: ".../Input/Field", ".../Input/Send",
/// ".../Input/Stickers", ".../Input/Answer/Cancel", ".../Input/StickerRow/Sticker_ID".
/// </summary>
public sealed class ChatInputView : Component
{
    public const float Height = 96f;
    public const float StickerRowHeight = 140f;
    public const float AnswerHeight = 64f;

    public SubmitableInputField? field;
    public bool sendsOnEnter;
    public Button? send;
    public Button? stickers;
    public SceneObject? answerBox;
    public Text? answerText;
    public EmojiTextView? answerQuote;
    public SceneObject? stickerRow;
    public StickerPanelController? stickerSheet;
    public StickerPackBuyController? stickerBuy;
    public Text? timer;

    /// <summary>The send button's caption, which the countdown stands in for while the send interval runs.</summary>
    public SceneObject? sendCaption;

    /// <summary>The send button's spinner while a post is on its way.</summary>
    public GameCore.Ui.Views.StateButtonLoaderAnimator? sendLoader;

    private bool sending, sent;

    /// <summary>The text of the line on its way, which its answer takes out of the field.</summary>
    private string? inFlight;

    /// <summary>
    /// A post on its way turns the send button into its spinner, and it takes no tap; at the answer a check
    /// mark shows before the caption comes back, or the caption comes back at once after a failure.
    /// </summary>
    public void SendingChanged(bool now)
    {
        if (send == null || now == sending) return;
        sending = now;
        if (now)
        {
            sent = false;
            send.Interactable = false;
            sendLoader?.StartLoadingAnimation(null);
            return;
        }
        send.Interactable = timer?.SceneObject.ActiveSelf != true;
        sendLoader?.StopLoadingAnimation(0f, sent, GameCore.Ui.Views.OnStoppedBehaviour.Reset, null);
    }

    /// <summary>While the send interval runs, the time left in the send button's place (its caption hidden) and no send.</summary>
    public void ShowSendCountdown(long left)
    {
        if (timer == null || send == null) return;
        bool waiting = left > 0;
        if (timer.SceneObject.ActiveSelf != waiting) timer.SceneObject.SetActive(waiting);
        if (sendCaption != null && sendCaption.ActiveSelf == waiting) sendCaption.SetActive(!waiting);
        send.Interactable = !waiting && !sending;
        if (waiting) timer.Value = SendTimer.Format(left);
    }

    public MentionedPlayer? Mention { get; private set; }

    /// <summary>The field holds a text not sent yet (one that shows nothing, white space or blank fillers, is none).</summary>
    public bool HoldsText => this.field != null && !GameCore.GameServer.PlayerValidationHelper.ShowsNothing(this.field.Text);

    /// <summary>The text to send, with the answered message when there is one.</summary>
    public event Block<ChatMessage>? OnSend;

    /// <summary>What stands above the writing area changed (see <see cref="Above"/>): what is under it moves up out of its way.</summary>
    public event Block? OnAboveChanged;

    /// <summary>The height the open sticker sheet or the answered message takes above the writing area.</summary>
    public float Above => Math.Max(answerBox?.ActiveSelf == true ? AnswerHeight : 0f, stickerSheet?.PanelIsOpen == true ? StickerRowHeight : 0f);

    public void AnswerToPlayer(MentionedPlayer player, string message)
    {
        Mention = player;
        answerBox?.SetActive(true);
        string nickname = player.Nickname;
        GameCore.Services.Localization.LanguageBoundText.Write(answerText, () => ChatText.Escape(ChatFormat.Localized("CHAT_ANSWER_TO", nickname)));
        answerQuote?.SetText(message, true);
        OnAboveChanged?.Invoke();
    }

    public void CancelAnswer()
    {
        Mention = null;
        answerBox?.SetActive(false);
        OnAboveChanged?.Invoke();
    }

    /// <summary>
    /// A sent text leaves the area, and the stickers it hid come back; a refused one stays for another try. What
    /// was written while the line was on its way stays: the rest after the sent text, or a text put in its place.
    /// </summary>
    public void MessageSendDone(bool sent)
    {
        this.sent = sent;
        string? line = inFlight;
        inFlight = null;
        if (!sent || field == null) return;
        string rest = field.Text;
        if (line != null && rest.StartsWith(line, StringComparison.Ordinal)) rest = rest[line.Length..].TrimStart();
        field.SetTextWithoutNotify(rest);
        TextChanged(rest);
        CancelAnswer();
    }

    /// <summary>The sticker sheet: opened and closed by the same button, closed by a sent sticker.</summary>
    public void ToggleStickers()
    {
        if (stickerSheet == null) return;
        if (stickerSheet.PanelIsOpen)
        {
            stickerSheet.ClosePanel();
            return;
        }
        stickerSheet.OpenPanel(() => OnAboveChanged?.Invoke());
        OnAboveChanged?.Invoke();
    }

    public void CloseStickers() => stickerSheet?.ClosePanel();

    /// <summary>The stickers give way to the text while one is being written.</summary>
    private void TextChanged(string text)
    {
        if (stickerSheet == null) return;
        if (text.Length > 0) stickerSheet.HideGraphics();
        else stickerSheet.ShowGraphics();
    }

    /// <summary>
    /// Enter sends where the chat sends from the keyboard; Enter elsewhere and Escape close the writing, dropping the
    /// answer while the text stays for later. A mere loss of focus changes nothing: it is how a tap on the send or
    /// sticker button beside the field begins.
    /// </summary>
    private void OnInputFieldLostFocus()
    {
        if (field == null) return;
        if (field.IsSubmitNow && sendsOnEnter) Send();
        else if (field.IsSubmitNow) CloseWriting();
    }

    public void CloseWriting()
    {
        if (Mention != null) CancelAnswer();
    }

    private void Send()
    {
        // a line already on its way holds the send: this one stays in the field for after its answer
        if (field == null || sending) return;
        inFlight = field.Text;
        var message = new ChatMessage(field.Text);
        if (Mention != null)
        {
            message.MentionedPlayerId = Mention.Id;
            message.MentionedMessageId = Mention.MessageId;
        }
        OnSend?.Invoke(message);
    }

    public static ChatInputView Build(SceneObject parent, ChatConfiguration? config, bool withStickers, bool sendsOnEnter)
    {
        var root = RectTransform.Create("Input", parent);
        root.Pivot = new Vector2(0.5f, 0f);
        root.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, Height), Vector2.Zero);
        root.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        var view = root.SceneObject.AddComponent<ChatInputView>();
        // the field takes what the buttons leave: send at the right edge, the stickers before it
        float right = withStickers ? 284f : 202f, left = 16f;
        view.field = TextInput.CreateSubmitable("Field", root.SceneObject, "CHAT_WRITE_HINT", 500);
        view.sendsOnEnter = sendsOnEnter;
        view.field.OnEndEdit.AddListener(_ => view.OnInputFieldLostFocus());
        view.field.OnCancelEdit.AddListener(_ => view.CloseWriting());
        RectTransform.Of(view.field.SceneObject).SetShape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-(left + right), -24f), new Vector2((left - right) / 2f, 0f));
        var send = LabelButton.Create("Send", root.SceneObject, "CHAT_SEND", ButtonStyle.Positive, new Vector2(170f, 68f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        view.send = send.Button;
        view.sendCaption = send.Label.SceneObject;
        view.sendLoader = GameCore.Ui.Views.ButtonLoaderNodes.AttachStateLoader(send);
        send.Button.OnClick.AddListener(view.Send);
        view.timer = Label.Plain("Timer", send.SceneObject, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText);
        RectTransform.Of(view.timer.SceneObject).Stretch();
        view.timer.SceneObject.SetActive(false);
        if (withStickers)
        {
            view.stickers = BuildStickersButton(root.SceneObject, out var sliding);
            BuildStickers(view, root.SceneObject);
            view.stickerSheet!.closeButtonController = sliding;
            view.stickers.OnClick.AddListener(view.ToggleStickers);
            view.field.OnValueChanged.AddListener(view.TextChanged);
        }
        var answer = RectTransform.Create("Answer", root.SceneObject);
        answer.Pivot = new Vector2(0.5f, 0f);
        answer.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, AnswerHeight), Vector2.Zero);
        answer.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        view.answerText = Label.Plain("To", answer.SceneObject, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.PositiveText, TextAnchor.UpperLeft);
        view.answerText.SupportRichText = true;
        RectTransform.Of(view.answerText.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-96f, -12f), new Vector2(-24f, 0f));
        var quote = Label.Plain("Quote", answer.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.LowerLeft);
        RectTransform.Of(quote.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-96f, -12f), new Vector2(-24f, 0f));
        view.answerQuote = quote.SceneObject.AddComponent<EmojiTextView>();
        view.answerQuote.text = quote;
        view.answerQuote.config = config;
        var cancel = CloseButton.Create("Cancel", answer.SceneObject, 44f);
        cancel.OnClick.AddListener(view.CancelAnswer);
        answer.SceneObject.SetActive(false);
        view.answerBox = answer.SceneObject;
        return view;
    }

    /// <summary>The sticker button's height closed (a square in the bar) and open (up to the bar's top edge, where the sheet starts).</summary>
    public const float StickersButtonClosed = 68f;
    public const float StickersButtonOpened = Height - ((Height - StickersButtonClosed) / 2f);

    /// <summary>"Stickers": a plate standing on the bar's lower margin with the star at its foot; it grows upwards while the sheet is open.</summary>
    private static Button BuildStickersButton(SceneObject root, out StickerPanelSlidingButtonController sliding)
    {
        var plate = UiRect.Anchored("Stickers", root, new Vector2(1f, 0f), new Vector2(StickersButtonClosed, StickersButtonClosed), new Vector2(-200f - (StickersButtonClosed / 2f), (Height - StickersButtonClosed) / 2f));
        plate.Pivot = new Vector2(0.5f, 0f);
        var image = plate.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Neutral;
        // the kit's rounded face, as the send button beside it wears
        ThemeSprite.Apply(image, WidgetTheme.ButtonSprite);
        var button = plate.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiIcon.Create("Icon", plate.SceneObject, "placeholder/icon/ui-star", new Vector2(52f, 52f), new Vector2(0.5f, 0f), new Vector2(0f, 8f));
        sliding = plate.SceneObject.AddComponent<StickerPanelSlidingButtonController>();
        sliding.rect = plate;
        sliding.closedHeight = StickersButtonClosed;
        sliding.openedHeight = StickersButtonOpened;
        return button;
    }

    /// <summary>
    /// The sticker sheet over the input ("StickerRow": "Graphics/Scroll/Content/Sticker_ID", the arrow
    /// "Graphics/NewSticker") and the buy sheet above it ("StickerBuy/Sheet/Buy", ".../Close").
    /// </summary>
    private static void BuildStickers(ChatInputView view, SceneObject root)
    {
        var row = RectTransform.Create("StickerRow", root);
        row.Pivot = new Vector2(0.5f, 0f);
        row.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, StickerRowHeight), Vector2.Zero);
        row.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill.WithAlpha(0.96f);
        // inactive before the sheet is added: it wakes with its fields set, on the first opening
        row.SceneObject.SetActive(false);
        var graphics = UiRect.Stretched("Graphics", row.SceneObject);
        var scrollRect = UiRect.Stretched("Scroll", graphics.SceneObject);
        scrollRect.SceneObject.AddComponent<RectMask2D>();
        // the row takes drags over its whole height
        scrollRect.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill.WithAlpha(0f);
        var content = RectTransform.Create("Content", scrollRect.SceneObject);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var scroll = scrollRect.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = scrollRect;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var arrow = UiIcon.Create("NewSticker", graphics.SceneObject, "placeholder/icon/ui-arrow", new Vector2(64f, 64f), new Vector2(1f, 0.5f), new Vector2(ArrowClosed, 0f));
        arrow.Image.RaycastTarget = true;
        var icon = arrow.SceneObject.AddComponent<NewStickerIconController>();
        icon.rect = arrow.RectTransform;
        icon.fade = arrow.SceneObject.AddComponent<CanvasGroup>();
        icon.scrollToStickerButton = arrow.SceneObject.AddComponent<Button>();
        icon.openedPos = ArrowOpened;
        icon.closedPos = ArrowClosed;
        var panel = row.SceneObject.AddComponent<StickerPanelController>();
        panel.panelRoot = row.SceneObject;
        panel.panelContent = row;
        panel.contentCanvasGroup = row.SceneObject.AddComponent<CanvasGroup>();
        panel.graphicsFade = graphics.SceneObject.AddComponent<CanvasGroup>();
        panel.stickersController = scrollRect.SceneObject.AddComponent<StickerPackController>();
        panel.stickersController.content = content;
        panel.scroll = scroll;
        panel.newStickerController = icon;
        panel.stickersBuyController = BuildBuySheet(view, root);
        view.stickerRow = row.SceneObject;
        view.stickerSheet = panel;
    }

    public const float ArrowOpened = -44f;
    public const float ArrowClosed = 40f;
    public static readonly Vector2 BuySheetSize = new(440f, 200f);

    private static StickerPackBuyController BuildBuySheet(ChatInputView view, SceneObject root)
    {
        var holder = UiRect.Anchored("StickerBuy", root, new Vector2(1f, 1f), BuySheetSize, new Vector2(-WidgetTheme.SpaceMedium, StickerRowHeight + WidgetTheme.SpaceSmall));
        holder.Pivot = new Vector2(1f, 0f);
        holder.SceneObject.SetActive(false);
        var sheet = FramedPanel.Create("Sheet", holder.SceneObject, Vector2.Zero);
        sheet.RectTransform.Stretch();
        // the picture at the left; the currency and the price on the top line beside it, the buy button below them (icons stand at their anchor corner)
        float currencyX = WidgetTheme.SpaceLarge + 120f + WidgetTheme.SpaceLarge, top = WidgetTheme.SpaceLarge + 8f, priceX = currencyX + 44f + 8f;
        var preview = UiIcon.Create("Preview", sheet.SceneObject, string.Empty, new Vector2(120f, 120f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceLarge, 0f));
        var currency = UiIcon.Create("Currency", sheet.SceneObject, WidgetTheme.SpriteKey(GameCore.Ui.Alerts.Clans.ClanAlertViews.HardCurrencyRole) ?? string.Empty, new Vector2(44f, 44f), new Vector2(0f, 1f), new Vector2(currencyX, -top));
        var price = Label.Plain("Price", sheet.SceneObject, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        var priceRect = RectTransform.Of(price.SceneObject);
        priceRect.Pivot = new Vector2(0f, 0.5f);
        priceRect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BuySheetSize.X - priceX - 56f, 48f), new Vector2(priceX, -(top + 22f)));
        var buy = LabelButton.Create("Buy", sheet.SceneObject, StickerBuyKey, ButtonStyle.Positive, new Vector2(200f, 64f), new Vector2(1f, 0f), new Vector2(-WidgetTheme.SpaceLarge, WidgetTheme.SpaceLarge));
        RectTransform.Of(buy.SceneObject).Pivot = new Vector2(1f, 0f);
        var close = CloseButton.Create("Close", sheet.SceneObject, 44f);
        var controller = holder.SceneObject.AddComponent<StickerPackBuyController>();
        controller.panelRoot = holder.SceneObject;
        controller.panelContent = sheet.RectTransform;
        controller.contentCanvasGroup = holder.SceneObject.AddComponent<CanvasGroup>();
        controller.previewImage = preview;
        controller.priceText = price;
        controller.currencyImage = currency.SceneObject.AddComponent<GameCore.Ui.Views.SpritePackView>();
        controller.currencyImage.image = currency.Image;
        controller.buyButton = buy.Button;
        controller.closeButtons = [close];
        view.stickerBuy = controller;
        return controller;
    }

    /// <summary>The buy sheet's button.</summary>
    public const string StickerBuyKey = "CHAT_STICKER_BUY_BUTTON";
}

/// <summary>A context menu of chat items at a point: one button per item, the background or the back key closes it.</summary>
public sealed class ChatMenuView : Component, IBackPressListener
{
    private BackPressFeature? backPress;

    /// <summary>The open menu takes the back key before the chat's page, as a dialog does.</summary>
    public bool OnBackPress()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        SceneObject.Destroy(SceneObject);
        return true;
    }

    protected override void OnDestroy() => backPress?.RemoveListener(this);

    public static readonly Dictionary<ChatMenuItem, string> Keys = new()
    {
        [ChatMenuItem.Header] = "CHAT_MENU_PROFILE",
        [ChatMenuItem.Profile] = "CHAT_MENU_PROFILE",
        [ChatMenuItem.Answer] = "CHAT_MENU_ANSWER",
        [ChatMenuItem.Promote] = "CHAT_MENU_PROMOTE",
        [ChatMenuItem.Demote] = "CHAT_MENU_DEMOTE",
        [ChatMenuItem.Kick] = "CHAT_MENU_KICK",
        [ChatMenuItem.Pin] = "CHAT_MENU_PIN",
        [ChatMenuItem.Unpin] = "CHAT_MENU_UNPIN",
        [ChatMenuItem.Expand] = "CHAT_MENU_EXPAND",
        [ChatMenuItem.Clan] = "CHAT_MENU_CLAN",
    };

    /// <summary>The menu over <paramref name="parent"/>; the header row names the player.</summary>
    public static ChatMenuView Show(SceneObject parent, string? title, IReadOnlyList<ChatMenuItem> items, Action<ChatMenuItem> picked)
    {
        var layer = UiRect.Stretched("ChatMenu", parent);
        var view = layer.SceneObject.AddComponent<ChatMenuView>();
        view.backPress = QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        view.backPress?.AddListener(view);
        var shade = layer.SceneObject.AddComponent<Image>();
        shade.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.35f);
        layer.SceneObject.AddComponent<Button>().OnClick.AddListener(() => SceneObject.Destroy(layer.SceneObject));
        layer.SceneObject.AddComponent<ModalCover>();
        var shown = items.Where(i => i != ChatMenuItem.Header).ToList();
        float height = (shown.Count * 72f) + 56f + (title != null ? 56f : 0f);
        var panel = FramedPanel.Create("Panel", layer.SceneObject, new Vector2(460f, height));
        float top = 20f;
        if (title != null)
        {
            var name = Label.Plain("Title", panel.SceneObject, ChatText.Escape(title), WidgetTheme.TitleSize, WidgetTheme.Title);
            name.SupportRichText = true;
            UiRect.PlaceTopBand(name.RectTransform, top, 48f, WidgetTheme.SpaceLarge);
            top += 56f;
        }
        foreach (ChatMenuItem item in shown)
        {
            var style = item is ChatMenuItem.Kick ? ButtonStyle.Destructive : ButtonStyle.Neutral;
            var button = LabelButton.Create(item.ToString(), panel.SceneObject, Keys[item], style, new Vector2(400f, 62f), new Vector2(0.5f, 1f), new Vector2(0f, -(top + 31f)));
            ChatMenuItem chosen = item;
            button.Button.OnClick.AddListener(() =>
            {
                SceneObject.Destroy(layer.SceneObject);
                picked(chosen);
            });
            top += 72f;
        }
        return view;
    }
}

/// <summary>
/// The clan chat: the pinned bar, the feed and the writing area with the stickers, over the given
/// parent. <see cref="Build"/> makes the whole, so the clans hub can host it in any rectangle.
/// Stable names: "ClanChat/Pinned", "ClanChat/Body/Feed", "ClanChat/Input/...".
/// </summary>
public sealed class ClanChatPanel : Component, IChatCommandHost
{
    public const int PinnedMaxSymbols = 60;
    public const float PinnedHeight = 60f;
    public const float ToolsHeight = 56f;

    public ClanFeedController? Feed { get; private set; }
    public ChatCommandHandler? Commands { get; private set; }
    public ClanFeedListView? List { get; private set; }
    public ChatInputView? Input { get; private set; }
    public Text? pinnedText;
    public EmojiTextView? pinned;
    public SceneObject? pinnedBar;
    private string pinnedMessage = string.Empty;
    private Progression.Pages.SimpleContentRolldown? pinnedRoll;

    /// <summary>Where pages open: a player's profile (with the clan id, or none), a clan; the hub sets them.</summary>
    public Action<string, string?>? OpenProfile { get; set; }

    public Action<string>? OpenClanPage { get; set; }

    /// <summary>The own clan's upgrades, from a row offering points to spend.</summary>
    public Action? OpenUpgrades { get; set; }

    public ClanCore? Core { get; private set; }

    /// <summary>The feed's filter choices behind the filter list.</summary>
    public FeedFilters? Filters { get; private set; }

    public PushesCheckHandler? Pushes { get; private set; }

    public ChatDropdownView? FilterDropdown { get; private set; }

    public UniversalCustomDropdown? PushDropdown { get; private set; }

    /// <summary>The button to the device's notification permission, under the push list.</summary>
    public PushSettingsController? PushPermission { get; private set; }

    /// <summary>The game's own buttons above the feed, when the clans configuration supplies them.</summary>
    public FeedCustomActionButtonController? CustomActions { get; private set; }

    public static ClanChatPanel Build(SceneObject parent, ClanCore core, FeedController<ClanChatFeedItemType>? feed = null, GameCore.Ui.Fragments.FragmentsSystem? fragments = null)
    {
        var root = UiRect.Stretched("ClanChat", parent);
        var panel = root.SceneObject.AddComponent<ClanChatPanel>();
        panel.Core = core;
        ChatConfiguration config = core.Settings.Configuration.Chat;
        var tools = UiRect.TopBand("Tools", root.SceneObject, 0f, ToolsHeight, 0f);
        tools.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        var bar = UiRect.TopBand("Pinned", root.SceneObject, ToolsHeight, PinnedHeight, 0f);
        bar.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        bar.SceneObject.AddComponent<RectMask2D>();
        bar.SceneObject.AddComponent<Button>().OnClick.AddListener(panel.PinnedTapped);
        var label = Label.Plain("Text", bar.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Title, TextAnchor.MiddleLeft);
        var labelRect = RectTransform.Of(label.SceneObject);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-40f, PinnedHeight), Vector2.Zero);
        // the bar rolls between one line and the whole text, which may run over the feed
        var slot = bar.SceneObject.AddComponent<LayoutElement>();
        slot.MinHeight = PinnedHeight;
        slot.PreferredHeight = PinnedHeight;
        panel.pinnedRoll = bar.SceneObject.AddComponent<Progression.Pages.SimpleContentRolldown>();
        panel.pinnedRoll.contentRect = labelRect;
        panel.pinnedRoll.contentRootLayoutElement = slot;
        panel.pinnedRoll.OnRollEnds += panel.PinnedRollEnded;
        panel.pinnedText = label;
        panel.pinned = label.SceneObject.AddComponent<EmojiTextView>();
        panel.pinned.text = label;
        panel.pinned.config = config;
        panel.pinnedBar = bar.SceneObject;
        bar.SceneObject.SetActive(false);
        var body = RectTransform.Create("Body", root.SceneObject);
        panel.body = body;
        panel.PlaceBody();
        panel.List = FeedListView<ClanChatFeedItemType>.Build<ClanFeedListView>(body.SceneObject, core, config);
        bar.SceneObject.SetAsLastSibling();
        panel.List.OnRowTapped = panel.RowTapped;
        panel.List.OnActionTapped = panel.Give;
        panel.List.OnSwipeAnswer = panel.SwipedToAnswer;
        panel.List.OnNameTapped = panel.NameTapped;
        panel.List.OnBadgeTapped = panel.BadgeTapped;
        panel.List.OnLeaderTapped = id => panel.OpenPlayerProfile(id, panel.Core?.State.Clan?.Id);
        panel.Input = ChatInputView.Build(root.SceneObject, config, core.State.StickersStorage != null, sendsOnEnter: true);
        panel.Input.OnSend += m => panel.feedBase?.SendMessageRequest(m);
        panel.Input.stickerSheet?.Inject(core, core.State.StickersStorage);
        if (panel.Input.stickerSheet != null) panel.Input.stickerSheet.OnStickerMessageSent += panel.StickerSent;
        // the feed ends above an open sticker sheet or an answered message, its newest message in view
        panel.Input.OnAboveChanged += () =>
        {
            panel.PlaceBody();
            if (panel.Input.Above > 0f) panel.List?.ScrollToBottom();
        };
        panel.Commands = new ChatCommandHandler(core, panel) { PinnedId = () => panel.Feed is ClanFeedController f ? f.CurrentPinnedMessage?.Id : null };
        // over everything else of the chat, so it is drawn on top and takes the taps while shown
        panel.Commands.PhotoController = Progression.ClanPhotoViewer.Build(root.SceneObject).GetComponent<Progression.ClanPhotoViewer>();
        panel.List.OnPhotoTapped = row => panel.Commands.ShowPhoto(row.picture?.Image.Sprite);
        if (feed == null)
        {
            var clanFeed = new ClanFeedController(core, new FeedFilters(config.FeedFilters), FeedController<ClanChatFeedItemType>.ClockOf(core));
            clanFeed.OnPinnedChanged += panel.SetPinned;
            feed = clanFeed;
            panel.Feed = clanFeed;
        }
        FeedFilters? own = (feed as ClanFeedController)?.Filters;
        panel.Filters = own ?? new FeedFilters(config.FeedFilters);
        if (own == null)
        {
            var reloaded = feed;
            panel.Filters.FilterToggleValueChanged += () => reloaded.ReloadFeed(false, false, true);
        }
        panel.BuildTools(tools.SceneObject, root.SceneObject, config);
        panel.BuildCustomActions(tools.SceneObject, core, fragments);
        feed.Presenter = panel.List;
        panel.List.Feed = feed;
        var pulled = feed;
        panel.List.Pull.OnRefreshStarted += pulled.OnRefreshStarted;
        feed.OnMessageSendDone += panel.Input.MessageSendDone;
        feed.OnSendingChanged += panel.Input.SendingChanged;
        panel.feedBase = feed;
        if (root.SceneObject.ActiveInHierarchy) feed.Show();
        return panel;
    }

    private FeedController<ClanChatFeedItemType>? feedBase;

    private RectTransform? body;
    private float bodyTop = -1f, bodyBottom = -1f;

    /// <summary>
    /// The feed between the tool band with the pinned bar, as tall as the bar is now (none while hidden,
    /// the whole text while rolled open), and the writing area with what opens over it: no message
    /// stands under the bar.
    /// </summary>
    private void PlaceBody()
    {
        if (body == null) return;
        float top = ToolsHeight + (pinnedBar is { ActiveSelf: true } bar ? RectTransform.Of(bar).Size.Y : 0f);
        float bottom = ChatInputView.Height + (Input?.Above ?? 0f);
        if (top == bodyTop && bottom == bodyBottom) return;
        bodyTop = top;
        bodyBottom = bottom;
        body.SetShape(Vector2.Zero, Vector2.One, new Vector2(0f, -(bottom + top)), new Vector2(0f, (bottom - top) / 2f));
    }

    // the bar rolls over a few frames and shows or hides with the feed's answers: the feed follows it
    protected override void LateUpdate() => PlaceBody();

    /// <summary>The filter and push lists at the right of the tool band; a list without options is not shown.</summary>
    private void BuildTools(SceneObject tools, SceneObject root, ChatConfiguration config)
    {
        float x = -16f - 110f;
        if (Filters is { Entries.Count: > 0 } filters)
        {
            FilterDropdown = ChatDropdownView.Create("Filters", tools, root, "CHAT_FILTERS", new Vector2(x, 0f), () => ChatDropdownView.FilterRows(filters));
            x -= 236f;
        }
        if (Core == null || config.PushOptions.Count == 0) return;
        var pushes = new PushesCheckHandler(Core);
        Pushes = pushes;
        PushDropdown = PushSettingsController.BuildDropdown(tools, root, new Vector2(x, 0f), config.PushOptions, pushes);
        var permission = PushSettingsController.Create(tools, root, new Vector2(x, 0f));
        PushPermission = permission;
        PushDropdown.CanOpen = permission.CheckDropDownButton;
        // a mode that sends notifications leads on to the device's permission: the list steps aside for the button
        pushes.OnAccepted += mode =>
        {
            if (mode == PushType.Disabled) return;
            PushDropdown?.StepAside();
            permission.OnModeAccepted(mode);
        };
    }

    /// <summary>A fresh copy of the configured provider, told the core and the pages, over a row at the left of the tool band.</summary>
    private void BuildCustomActions(SceneObject tools, ClanCore core, GameCore.Ui.Fragments.FragmentsSystem? fragments)
    {
        if (core.Settings.Configuration.FeedCustomActions is not { } make) return;
        IFeedCustomActionProvider provider = make();
        provider.Inject(core, fragments);
        var row = RectTransform.Create("CustomActions", tools);
        row.Pivot = new Vector2(0f, 0.5f);
        row.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(440f, -8f), new Vector2(16f, 0f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = WidgetTheme.SpaceSmall;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        CustomActions = row.SceneObject.AddComponent<FeedCustomActionButtonController>();
        CustomActions.root = row;
        CustomActions.Inject(provider);
    }

    public FeedController<ClanChatFeedItemType>? FeedBase => feedBase;

    public void SetPinned(string? text)
    {
        pinnedMessage = text ?? string.Empty;
        pinnedBar?.SetActive(text != null);
        // a new text starts collapsed
        if (pinnedRoll is { Opened: true }) pinnedRoll.ToggleRoll(true);
        ShowPinned(restricted: true);
    }

    public bool PinnedOpened => pinnedRoll?.Opened == true;

    private void ShowPinned(bool restricted)
    {
        pinned?.SetText(PinnedText.Build(pinnedMessage, PinnedMaxSymbols, restricted), true);
        if (pinnedText == null) return;
        var rect = RectTransform.Of(pinnedText.SceneObject);
        float height = restricted ? PinnedHeight : Math.Max(PinnedHeight, pinnedText.PreferredHeight + 16f);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    private void PinnedRollEnded(bool opened)
    {
        if (!opened) ShowPinned(restricted: true);
    }

    private void PinnedTapped()
    {
        bool canRoll = PinnedText.CanRolldown(pinnedMessage, PinnedMaxSymbols) && !PinnedOpened;
        if (Commands?.PinnedMenu(canRoll) is { } items)
        {
            ChatMenuView.Show(SceneObject, null, items, item =>
            {
                if (item == ChatMenuItem.Expand) Toggle();
                else Commands.Run(item, string.Empty, 0, string.Empty);
            });
            return;
        }
        Toggle();
    }

    /// <summary>Rolls the pinned text open or closed; a text that fits one line has nothing to roll.</summary>
    public void RollPinned() => Toggle();

    private void Toggle()
    {
        if (pinnedRoll == null || !PinnedText.CanRolldown(pinnedMessage, PinnedMaxSymbols)) return;
        if (!pinnedRoll.Opened) ShowPinned(restricted: false);
        pinnedRoll.ToggleRoll(false);
    }

    private void RowTapped(MessageRowView row)
    {
        if (row.ClanItem is not ClanChatFeedItem item || Commands == null || !HasAuthor(row)) return;
        string author = item.Info.moderatorId.Length > 0 && item.FeedType != ClanChatFeedItemType.Message ? item.Info.moderatorId : item.PlayerId;
        var items = Commands.ContextMenu(item, author);
        if (items.Count == 0) return;
        string name = row.nameText?.Value is { Length: > 0 } n ? n : item.Info.senderNick;
        ShowMenu(item, author, items, name);
    }

    /// <summary>A tap on a row's name: one's own opens the own profile, another's its menu.</summary>
    private void NameTapped(MessageRowView row)
    {
        if (row.ClanItem is not ClanChatFeedItem item || Commands == null || Core == null || !HasAuthor(row)) return;
        Analytics.AnalyticsExtension.ReportChatNickTapped(Core.State.Analytics, item.FeedType.ToString());
        string me = Core.State.Game?.PlayerId ?? string.Empty;
        if (item.PlayerId.Length > 0 && string.Equals(item.PlayerId, me, StringComparison.Ordinal))
        {
            OpenPlayerProfile(me, Core.State.Clan?.Id);
            return;
        }
        var items = Commands.ContextMenu(item, item.PlayerId);
        if (items.Count > 0) ShowMenu(item, item.PlayerId, items, row.nameText?.Value is { Length: > 0 } n ? n : item.Info.senderNick);
    }

    /// <summary>The notices come from no player: no menu of a player opens on them.</summary>
    private static bool HasAuthor(MessageRowView row) => row.kind is not ("notice" or "leaders");

    /// <summary>Where the badge alerts of the rows go: the alerts feature unless a host gives another.</summary>
    public Action<Alert>? AlertSink { get; set; }

    /// <summary>A badge's alert with its large icon and the description of the level the message tells of.</summary>
    private void BadgeTapped(MessageRowView row)
    {
        if (row.ClanItem is not ClanChatFeedItem item || Core == null) return;
        string id = item.Info.badgeId;
        int level = item.Info.BadgeLevel;
        Alert? alert = null;
        if (item.FeedType == ClanChatFeedItemType.PlayerBadge && Core.PlayerBadgesStorage is { } badges)
        {
            alert = new GameCore.Ui.Alerts.Badges.PlayerBadgeAlert(badges.BadgeDataContainer.GetLargeIcon(id, level, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon),
                badges.GetLocalizedDescription(id, GameCore.Kernel.Badges.BadgeOffsetType.CurrentIcon, level), false);
        }
        else if (item.FeedType == ClanChatFeedItemType.ClanBadge && Core.ClanBadgesStorage is { } clanBadges)
        {
            alert = new GameCore.Ui.Alerts.Badges.ClanBadgeAlert(clanBadges.LevelOf(id, level)?.LargeIcon, clanBadges.DescriptionOf(id, level), false);
        }
        if (alert == null) return;
        if (AlertSink != null) AlertSink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.Alerts()?.AddAlert(alert);
    }

    private void SwipedToAnswer(MessageRowView row)
    {
        if (row.ClanItem is ClanChatFeedItem item) AnswerToPlayer(item.Id, item.PlayerId, item.Info.message);
    }

    /// <summary>The menu of a message (also what the gallery stages).</summary>
    public ChatMenuView ShowMenu(ClanChatFeedItem item, string author, IReadOnlyList<ChatMenuItem> items, string? name) =>
        ChatMenuView.Show(SceneObject, name, items, picked => Commands!.Run(picked, author, item.Id, item.Info.message, name));

    /// <summary>A sent sticker shows in the feed; a refused one leaves the sheet open for another try.</summary>
    private void StickerSent(Model.NetworkSuccessAnswer answer)
    {
        if (answer.IsSuccess && !destroyed) feedBase?.ReloadFeed(false, true, true);
    }

    protected override void OnEnable() => feedBase?.Show();

    // open, the chat follows what the others write
    protected override void Update() => feedBase?.Follow();

    protected override void OnDestroy()
    {
        destroyed = true;
        feedBase?.Dispose();
    }

    private bool destroyed;

    /// <summary>The pause between a donation's answer and the row showing it.</summary>
    public const float DonationShowDelay = 0.2f;

    /// <summary>
    /// Gives one share to a request through the warehouse; the give button turns into its spinner until the
    /// answer, then the row shows the new progress under a check mark (or the button again after a failure's
    /// word), and a full request reloads the feed. Answers after the chat went are dropped.
    /// </summary>
    private void Give(MessageRowView row)
    {
        if (row.ClanItem?.FeedType == ClanChatFeedItemType.SpendPerk)
        {
            OpenUpgrades?.Invoke();
            return;
        }
        if (row.ClanItem is not ClanChatFeedItem { FeedType: ClanChatFeedItemType.ResourceRequest } item || List?.Warehouse is not { } warehouse || row.action == null) return;
        row.action.Button.Interactable = false;
        row.actionLoader?.StartLoadingAnimation(null);
        warehouse.SendResource(item, transition =>
        {
            if (destroyed) return;
            item.Info.ApplyTransition(transition);
            AfterDonation(row, item, true);
        }, ChatCommandHandler.DonationFailure(this, (code, message) =>
        {
            Logger.Warning(ChatCommandHandler.LogTag, string.Format("SendResource: {0}; {1}", code, message));
            if (!destroyed) AfterDonation(row, item, false);
        }), reward =>
        {
            Banner(NotificationType.Positive, ChatCommandHandler.DonationRewardKey, GameCore.Util.Formats.AmountUtils.ToPrettyString(reward));
            // the reward's gold flies from the give button to the clan screens' counter
            if (!destroyed && row.action != null) View.Drops.ClanDrops.Soft(row.action.Button.Transform.Position);
        });
    }

    private void AfterDonation(MessageRowView given, ClanChatFeedItem item, bool success) => Engine.Tweening.Tween.DelayedCall(DonationShowDelay, () =>
    {
        if (destroyed || RowShowing(given, item) is not { } row) return;
        List?.Redraw(row);
        // the spinner ends over the row as it now is: a check on success, the caption again after a failure
        row.actionLoader?.StopLoadingAnimation(0f, success, GameCore.Ui.Views.OnStoppedBehaviour.Reset, null);
        if (item.Info.CurrentValue >= item.Info.value) ReloadFeed();
    }, ignoreTimeScale: true);

    /// <summary>The row now showing the request given to: a reload while the give was on its way may have put a fresh copy of it in this row or another.</summary>
    private MessageRowView? RowShowing(MessageRowView given, ClanChatFeedItem item)
    {
        if (List == null) return null;
        MessageRowView? found = null;
        foreach (MessageRowView row in List.Rows)
        {
            if (row == given && Shows(row, item)) return row;
            if (found == null && Shows(row, item)) found = row;
        }
        return found;
    }

    private static bool Shows(MessageRowView row, ClanChatFeedItem item) =>
        row.ClanItem == item || (row.ClanItem is ClanChatFeedItem { FeedType: ClanChatFeedItemType.ResourceRequest } shown && shown.Info.requestId == item.Info.requestId);

    public void ShowLoader(bool shown) => List?.ShowLoader(shown);

    public void Banner(NotificationType type, string key, string? argument = null)
    {
        string text = argument == null ? ChatFormat.Localized(key) : ChatFormat.Localized(key, argument);
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowNotification(type, text);
    }

    public void ConfirmKick(string nickname, Block onAccept, Block? onDecline)
    {
        var alerts = QJGC.IsInternalInitiated ? QJGC.Features?.Alerts() : null;
        if (alerts == null)
        {
            onDecline?.Invoke();
            return;
        }
        // the same question as the members page asks: its second button keeps the member
        alerts.AddAlert(ClanAlerts.KickUser(nickname, onAccept, onDecline));
    }

    public void OpenPlayerProfile(string playerId, string? clanId) => OpenProfile?.Invoke(playerId, clanId);

    public void OpenClan(string clanId) => OpenClanPage?.Invoke(clanId);

    public void AnswerToPlayer(long messageId, string playerId, string message)
    {
        string nick = List?.Rows.FirstOrDefault(r => r.ClanItem?.Id == messageId)?.nameText?.Value ?? Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick(playerId);
        Input?.AnswerToPlayer(new MentionedPlayer(playerId, messageId, nick), message);
    }

    public void ReloadFeed() => feedBase?.ReloadFeed(true, false, true);
}
