using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;
using UiIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// A chat text as the rich text draws it: other players' text escaped, each emoji the atlas holds an
/// empty quad with its picture over it. The text is scanned when set, and again only when something
/// else replaced the shown text (compared with the last result, never rescanned every frame).
/// </summary>
public sealed class EmojiTextView : Component
{
    private readonly List<UiIcon> images = new();
    private EmojiTextStringProcessor? processor;
    private IReadOnlyList<KeyValuePair<int, string>> emoji = [];
    private string lastResult = string.Empty;
    private bool place;

    public Text? text;
    public ChatConfiguration? config;

    /// <summary>Watch the text for changes made around this view (it then scans the new text once).</summary>
    public bool checkInLateUpdate = true;

    public int Placed => images.Count(i => i.SceneObject.ActiveSelf);

    public void SetText(string? value, bool escape)
    {
        if (text == null) return;
        text.SupportRichText = true;
        Scan(escape ? ChatText.Escape(value) : value ?? string.Empty);
    }

    private void Scan(string value)
    {
        processor ??= new EmojiTextStringProcessor(code => config?.HasEmoji(code) ?? false);
        try
        {
            var (result, _, byIndex) = processor.Process(value);
            emoji = byIndex;
            lastResult = result;
            text!.Value = result;
            place = true;
        }
        catch (Exception e)
        {
            Logger.Error("EMOJI", "Crash in parse string: " + e.Message);
        }
    }

    protected override void LateUpdate()
    {
        if (text == null) return;
        if (checkInLateUpdate && !ReferenceEquals(text.Value, lastResult) && text.Value != lastResult) Scan(text.Value);
        if (!place) return;
        place = false;
        foreach (var image in images) image.SceneObject.SetActive(false);
        int at = 0;
        float size = text.FontSize * 1.15f;
        foreach (ref readonly GeneratedCharacter ch in text.GeneratedCharacters)
        {
            if (ch.Codepoint != TextLayout.QuadCodepoint) continue;
            if (at >= emoji.Count) break;
            string? key = config?.EmojiKey(emoji[at].Value);
            UiIcon image = at < images.Count ? images[at] : Add();
            image.SetKey(key);
            var rect = image.RectTransform;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(size, size), new Vector2(ch.X + (ch.Advance / 2f), -(ch.Y + (ch.Size * 0.55f))));
            image.SceneObject.SetActive(true);
            at++;
        }
    }

    private UiIcon Add()
    {
        var icon = UiIcon.Create("emoji_" + images.Count, SceneObject, string.Empty, new Vector2(20f, 20f), new Vector2(0f, 1f));
        icon.Image.RaycastTarget = false;
        images.Add(icon);
        return icon;
    }
}

/// <summary>Names, times and event texts of the chat rows.</summary>
public static class ChatFormat
{
    /// <summary>The moment in the device's local time, written as every clan date is.</summary>
    public static string Time(long unixSeconds) =>
        Model.Helpers.ValidateHelper.ToMessageDate(DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToLocalTime().DateTime);

    public static string Localized(string key) => QJGC.IsInternalInitiated ? QJGC.Features?.Localization()?.Get(key) ?? key : key;

    public static string Localized(string key, string p0, string p1) => QJGC.IsInternalInitiated ? QJGC.Features?.Localization()?.Get(key, p0, p1) ?? key : key;

    public static string Localized(string key, string p0) => QJGC.IsInternalInitiated ? QJGC.Features?.Localization()?.Get(key, p0) ?? key : key;

    /// <summary>The colour of a member's name by role, from the theme roles the configuration names.</summary>
    public static Color RoleColour(ChatConfiguration? config, ClanRole role) =>
        (config?.RoleColour(role) ?? string.Empty) switch
        {
            // the fills' colours are for white letters on them: names take the letters' own
            "Positive" => WidgetTheme.PositiveText,
            "Title" => WidgetTheme.Title,
            "Negative" => WidgetTheme.ErrorText,
            "TextMuted" => WidgetTheme.TextMuted,
            _ => WidgetTheme.Text,
        };
}

/// <summary>What a message row shows; the feeds make one per item.</summary>
public readonly record struct RowData(string Kind, string Name, Color NameColour, string Time, string Body, bool Escape, string? Quote, string? Picture, bool Own, bool Head, string? Card,
    float Progress = 0f, string? Action = null, bool ActionEnabled = false, string ActionKey = MessageRowView.GiveKey,
    Tarnwick.GameCore.Assets.Sprites.AddressableSprite? Sprite = null, string? RoleMark = null, IReadOnlyList<LeaderEntry>? Leaders = null,
    Engine.Assets.Sprite? Flag = null, bool ActionWaiting = false, ButtonStyle ActionStyle = ButtonStyle.Positive);

/// <summary>One player of a new-leaders notice: the name shown, the score as written, the icon once the profile came.</summary>
public readonly record struct LeaderEntry(string PlayerId, string Name, string Score, Tarnwick.GameCore.Kernel.Icons.Icon? Icon);

/// <summary>
/// One message row: a head (name and time), a text with emoji, an optional quote, a sticker, or a
/// system line. Rows are pooled by kind; taking one fills it again and fixes its height.
/// </summary>
public sealed class MessageRowView : Component
{
    public const float Width = 760f;
    public const float HeadHeight = 30f;
    public static readonly Vector2 PhotoSize = new(240f, 150f);
    public const float NameMaxWidth = 480f;
    public const float RoleIconSize = 26f;

    /// <summary>The most leaders one notice lists; the server sends no more.</summary>
    public const int LeaderEntries = 5;
    public const float LeaderHeight = 52f;

    /// <summary>The give button's text; its argument is the amount one donation gives.</summary>
    public const string GiveKey = "CLANS_RESOURCE_REQUEST_SEND_BUTTON";

    public string kind = string.Empty;
    public Text? nameText;
    public Text? timeText;
    public Text? bodyText;
    public EmojiTextView? body;
    public Text? quoteText;
    public EmojiTextView? quote;
    public SceneObject? quoteBox;
    public UiIcon? picture;
    public Image? bubble;
    public Text? cardText;
    public RectTransform? progressBar;
    public RectTransform? progressFill;
    public LabelButton? action;

    /// <summary>The give button's spinner while its request is on its way.</summary>
    public GameCore.Ui.Views.StateButtonLoaderAnimator? actionLoader;
    public Button? photoButton;
    public RectTransform? contentRect;
    public Button? pictureButton;
    public CanvasGroup? answerMark;
    public MessageSwipe? swipe;
    public UiIcon? roleIcon;
    public Image? flag;
    public readonly List<LeaderView> leaders = new();
    public bool shownAsHead;
    public bool shownAsOwn;

    public FeedItem<ClanChatFeedItemType>? ClanItem { get; set; }
    public GlobalChatFeedItem? GlobalItem { get; set; }

    public static MessageRowView Create(SceneObject parent, string kind, ChatConfiguration? config)
    {
        var root = RectTransform.Create("Row_" + kind, parent);
        root.Pivot = new Vector2(0.5f, 1f);
        root.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 60f), Vector2.Zero);
        var row = root.SceneObject.AddComponent<MessageRowView>();
        row.kind = kind;
        if (kind == "system")
        {
            row.bodyText = Label.Plain("Body", root.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted);
            RectTransform.Of(row.bodyText.SceneObject).Stretch();
            row.bodyText.HorizontalOverflow = HorizontalWrapMode.Wrap;
            row.body = Emoji(row.bodyText, config);
            return row;
        }
        // what a swipe moves: everything but the answer mark behind it
        row.contentRect = UiRect.Stretched("Content", root.SceneObject);
        SceneObject host = row.contentRect.SceneObject;
        var bubbleRect = UiRect.Stretched("Bubble", host);
        row.bubble = bubbleRect.SceneObject.AddComponent<Image>();
        row.bubble.Color = WidgetTheme.PanelFill.WithAlpha(0.9f);
        row.nameText = Label.Plain("Name", host, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Title, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(RectTransform.Of(row.nameText.SceneObject), 6f, HeadHeight - 6f, 16f);
        row.timeText = Label.Plain("Time", host, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight);
        UiRect.PlaceTopBand(RectTransform.Of(row.timeText.SceneObject), 6f, HeadHeight - 6f, 16f);
        row.roleIcon = UiIcon.Create("Role", host, string.Empty, new Vector2(RoleIconSize, RoleIconSize), new Vector2(0f, 1f));
        row.roleIcon.RectTransform.Pivot = new Vector2(0f, 1f);
        row.roleIcon.SceneObject.SetActive(false);
        var flagRect = UiRect.Anchored("Flag", host, new Vector2(0f, 1f), FlagSize, Vector2.Zero);
        flagRect.Pivot = new Vector2(0f, 1f);
        row.flag = flagRect.SceneObject.AddComponent<Image>();
        row.flag.RaycastTarget = false;
        flagRect.SceneObject.SetActive(false);
        if (kind == "leaders")
        {
            for (int i = 0; i < LeaderEntries; i++) row.leaders.Add(LeaderView.Create(host, i));
            return row;
        }
        if (kind == "sticker")
        {
            row.picture = UiIcon.Create("Sticker", host, string.Empty, new Vector2(120f, 120f), new Vector2(0f, 1f), new Vector2(76f, -(HeadHeight + 66f)));
            return row;
        }
        if (kind == "photo")
        {
            row.picture = UiIcon.Create("Photo", host, string.Empty, PhotoSize, new Vector2(0f, 1f));
            row.picture.Image.RaycastTarget = true;
            row.photoButton = row.picture.SceneObject.AddComponent<Button>();
            return row;
        }
        var quoteRect = UiRect.TopBand("Quote", host, HeadHeight + 4f, 34f, 24f);
        row.quoteBox = quoteRect.SceneObject;
        quoteRect.SceneObject.AddComponent<Image>().Color = WidgetTheme.Neutral.WithAlpha(0.25f);
        row.quoteText = Label.Plain("Text", quoteRect.SceneObject, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        RectTransform.Of(row.quoteText.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-20f, 0f), Vector2.Zero);
        row.quote = Emoji(row.quoteText, config);
        row.bodyText = Label.Plain("Body", host, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.UpperLeft);
        row.bodyText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // the row grows to its text: a word longer than a line breaks there instead of shrinking the whole message unreadably
        row.bodyText.ResizeTextForBestFit = false;
        row.body = Emoji(row.bodyText, config);
        if (kind is "request" or "points")
        {
            row.picture = UiIcon.Create("Resource", host, string.Empty, new Vector2(72f, 72f), new Vector2(0f, 1f), new Vector2(56f, -(HeadHeight + 44f)));
            row.action = LabelButton.Create("Give", host, "CHAT_SEND", ButtonStyle.Positive, new Vector2(230f, 60f), new Vector2(1f, 1f), Vector2.Zero);
        }
        if (kind == "request")
        {
            row.actionLoader = GameCore.Ui.Views.ButtonLoaderNodes.AttachStateLoader(row.action!);
            row.progressBar = UiRect.Anchored("Progress", host, new Vector2(0f, 1f), new Vector2(300f, 16f), Vector2.Zero);
            row.progressBar.Pivot = new Vector2(0f, 1f);
            row.progressBar.SceneObject.AddComponent<Image>().Color = WidgetTheme.Neutral.WithAlpha(0.5f);
            row.progressFill = RectTransform.Create("Fill", row.progressBar.SceneObject);
            row.progressFill.SceneObject.AddComponent<Image>().Color = WidgetTheme.Positive;
        }
        if (kind is "perk" or "badge" or "clanbadge")
        {
            // the raised upgrade's icon, or the badge: a tap on a badge shows its alert
            row.picture = UiIcon.Create(kind == "perk" ? "Perk" : "Badge", host, string.Empty, new Vector2(72f, 72f), new Vector2(0f, 1f), new Vector2(16f, -(HeadHeight + 8f)));
            if (kind != "perk")
            {
                row.picture.Image.RaycastTarget = true;
                row.pictureButton = row.picture.SceneObject.AddComponent<Button>();
            }
        }
        if (kind == "clan")
        {
            row.picture = UiIcon.Create("ClanIcon", host, string.Empty, new Vector2(72f, 72f), new Vector2(0f, 1f), new Vector2(56f, -(HeadHeight + 44f)));
            row.cardText = Label.Plain("Card", host, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Title, TextAnchor.UpperLeft);
            row.cardText.HorizontalOverflow = HorizontalWrapMode.Wrap;
            row.action = LabelButton.Create("Join", host, GlobalFeedListView.JoinKey, ButtonStyle.Positive, new Vector2(230f, 60f), new Vector2(1f, 1f), Vector2.Zero);
            row.action.SceneObject.SetActive(false);
        }
        return row;
    }

    private static EmojiTextView Emoji(Text text, ChatConfiguration? config)
    {
        var view = text.SceneObject.AddComponent<EmojiTextView>();
        view.text = text;
        view.config = config;
        return view;
    }

    /// <summary>Lets the row be swiped to the left to answer it; the mark behind it shows how far.</summary>
    public MessageSwipe AddSwipe()
    {
        // a plate with the answer arrow over the row's right edge, faded in as the row moves left
        var plate = UiRect.Anchored("AnswerMark", SceneObject, new Vector2(1f, 0.5f), new Vector2(36f, 36f), new Vector2(-8f, 0f));
        plate.Pivot = new Vector2(1f, 0.5f);
        var plateImage = plate.SceneObject.AddComponent<Image>();
        plateImage.Color = WidgetTheme.Positive;
        plateImage.RaycastTarget = false;
        UiIcon.Create("Arrow", plate.SceneObject, AnswerMarkKey, new Vector2(26f, 26f), new Vector2(0.5f, 0.5f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        answerMark = plate.SceneObject.AddComponent<CanvasGroup>();
        answerMark.Alpha = 0f;
        answerMark.BlocksRaycasts = false;
        var drag = SceneObject.AddComponent<Tarnwick.GameCore.Util.UiInput.NestedScrollDrag>();
        drag.Horizontal = true;
        swipe = SceneObject.AddComponent<MessageSwipe>();
        swipe.viewRect = RectTransform.Of(SceneObject);
        swipe.content = contentRect;
        swipe.answerMark = answerMark;
        return swipe;
    }

    public const string AnswerMarkKey = "placeholder/icon/ui-back";

    /// <summary>True while a swipe runs: its release is no tap on the row or its buttons.</summary>
    public bool AnswerInputBlocked => swipe?.AnswerInputBlocked ?? false;

    /// <summary>Draws the row; <paramref name="sameMessage"/> keeps a swipe under way on a row drawn again for the message it shows.</summary>
    public void Fill(RowData data, bool sameMessage = false)
    {
        if (!sameMessage) swipe?.ResetAtRest();
        shownAsHead = data.Head;
        shownAsOwn = data.Own;
        var root = RectTransform.Of(SceneObject);
        if (kind == "system")
        {
            body!.SetText(data.Body, data.Escape);
            root.SizeDelta = new Vector2(0f, 40f);
            return;
        }
        nameText!.Value = data.Head ? ChatText.Escape(data.Name) : string.Empty;
        nameText.SupportRichText = true;
        nameText.Color = data.NameColour;
        timeText!.Value = data.Head ? data.Time : string.Empty;
        // the administration's notice stands out from the players' texts
        bubble!.Color = kind == "notice" ? WidgetTheme.Neutral.WithAlpha(0.35f) : data.Own ? WidgetTheme.Positive.WithAlpha(0.18f) : WidgetTheme.PanelFill.WithAlpha(0.9f);
        float head = data.Head ? HeadHeight : 6f;
        // the name is as wide as it reads, so the rest of the head is the message's to tap
        var nameRect = RectTransform.Of(nameText.SceneObject);
        nameRect.Pivot = new Vector2(0f, 1f);
        float nameWidth = Math.Clamp(nameText.PreferredWidth + 8f, 40f, NameMaxWidth);
        nameRect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(nameWidth, data.Head ? HeadHeight - 6f : 0f), new Vector2(16f, -6f));
        PlaceRoleMark(data, nameWidth);
        if (kind == "leaders")
        {
            root.SizeDelta = new Vector2(0f, FillLeaders(data, head));
            return;
        }
        if (kind == "sticker")
        {
            picture!.SetKey(data.Picture);
            picture.SceneObject.SetActive(!string.IsNullOrEmpty(data.Picture));
            picture.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            picture.RectTransform.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(76f, -(head + 64f)));
            root.SizeDelta = new Vector2(0f, head + 132f);
            return;
        }
        if (kind == "photo")
        {
            picture!.SetKey(data.Picture);
            picture.RectTransform.Pivot = new Vector2(0f, 1f);
            picture.RectTransform.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), PhotoSize, new Vector2(16f, -(head + 4f)));
            root.SizeDelta = new Vector2(0f, head + PhotoSize.Y + 14f);
            return;
        }
        bool quoted = data.Quote != null;
        quoteBox!.SetActive(quoted);
        UiRect.PlaceTopBand(RectTransform.Of(quoteBox), head + 4f, 34f, 16f);
        if (quoted) quote!.SetText(data.Quote, true);
        float top = head + (quoted ? 42f : 2f);
        bool pictured = kind is "perk" or "badge" or "clanbadge" && PlacePicture(data, head);
        float left = pictured || kind == "clan" || (kind == "request" && !string.IsNullOrEmpty(data.Picture)) ? 108f : 16f;
        var bodyRect = RectTransform.Of(bodyText!.SceneObject);
        bodyRect.Pivot = new Vector2(0f, 1f);
        float full = RectTransform.Of(SceneObject).ParentRect?.Rect.Width ?? 0f;
        float width = (full > 100f ? full - 16f : Width) - left - 16f;
        bodyRect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, 40f), new Vector2(left, -top));
        body!.SetText(data.Body, data.Escape);
        float height = Math.Max(WidgetTheme.BodySize + 8f, bodyText.PreferredHeight + 4f);
        bodyRect.SizeDelta = new Vector2(width, height);
        float total = top + height + 10f;
        if (pictured) total = Math.Max(total, head + 92f);
        if (kind == "clan")
        {
            picture!.SetKey(data.Picture);
            picture.SceneObject.SetActive(!string.IsNullOrEmpty(data.Picture));
            picture.RectTransform.AnchoredPosition = new Vector2(16f, -(head + 8f));
            var cardRect = RectTransform.Of(cardText!.SceneObject);
            cardRect.Pivot = new Vector2(0f, 1f);
            cardRect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, 60f), new Vector2(left, -(top + height + 4f)));
            cardText.Value = data.Card ?? string.Empty;
            total = Math.Max(total + 64f, head + 100f);
            PlaceAction(data, head);
        }
        if (kind is "request" or "points") total = FillRequest(data, head, top + height, width, left);
        root.SizeDelta = new Vector2(0f, total);
    }

    public static readonly Vector2 FlagSize = new(36f, 24f);

    /// <summary>
    /// The sender's country flag just after the name, then the role icon; only a head shows them, and
    /// only when there is one to show.
    /// </summary>
    private void PlaceRoleMark(RowData data, float nameWidth)
    {
        float x = 16f + nameWidth;
        if (flag != null)
        {
            bool flagged = data.Head && data.Flag != null;
            if (flag.SceneObject.ActiveSelf != flagged) flag.SceneObject.SetActive(flagged);
            if (flagged)
            {
                flag.Sprite = data.Flag;
                RectTransform.Of(flag.SceneObject).AnchoredPosition = new Vector2(x, -(6f + ((HeadHeight - 6f - FlagSize.Y) / 2f)));
                x += FlagSize.X + 6f;
            }
        }
        if (roleIcon == null) return;
        bool shown = data.Head && !string.IsNullOrEmpty(data.RoleMark);
        roleIcon.SceneObject.SetActive(shown);
        if (!shown) return;
        roleIcon.SetKey(data.RoleMark);
        roleIcon.RectTransform.AnchoredPosition = new Vector2(x, -(6f + ((HeadHeight - 6f - RoleIconSize) / 2f)));
    }

    /// <summary>One entry per leader the notice lists, the rest hidden; the height the entries take.</summary>
    private float FillLeaders(RowData data, float head)
    {
        int count = data.Leaders?.Count ?? 0;
        for (int i = 0; i < leaders.Count; i++)
        {
            bool shown = i < count;
            leaders[i].SceneObject.SetActive(shown);
            if (shown) leaders[i].Show(data.Leaders![i], head + 4f + (i * LeaderHeight));
        }
        return head + 4f + (Math.Min(count, leaders.Count) * LeaderHeight) + 8f;
    }

    /// <summary>The badge picture the row asked for last (it loads on its own).</summary>
    public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? ShownSprite { get; private set; }

    /// <summary>The upgrade's icon by key, a badge's by its sprite; false when there is none to show.</summary>
    private bool PlacePicture(RowData data, float head)
    {
        bool shown;
        if (kind == "perk")
        {
            picture!.SetKey(data.Picture);
            shown = !string.IsNullOrEmpty(data.Picture);
        }
        else
        {
            ShownSprite = data.Sprite;
            _ = picture!.View.SetSprite(data.Sprite);
            shown = data.Sprite != null;
        }
        picture.SceneObject.SetActive(shown);
        picture.RectTransform.AnchoredPosition = new Vector2(16f, -(head + 8f));
        return shown;
    }

    /// <summary>The picture, how much came (requests), and the row's button when the row offers one.</summary>
    private float FillRequest(RowData data, float head, float below, float width, float left)
    {
        picture!.SetKey(data.Picture);
        picture.SceneObject.SetActive(!string.IsNullOrEmpty(data.Picture));
        picture.RectTransform.AnchoredPosition = new Vector2(16f, -(head + 8f));
        bool giving = data.Action != null;
        float barWidth = giving ? width - 250f : width;
        progressBar?.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(barWidth, 16f), new Vector2(left, -(below + 6f)));
        float fraction = Math.Clamp(data.Progress, 0f, 1f);
        progressFill?.SetShape(Vector2.Zero, new Vector2(fraction, 1f), Vector2.Zero, Vector2.Zero);
        PlaceAction(data, head);
        return Math.Max(below + 32f, head + 92f);
    }

    /// <summary>The row's button at its top right, shown only when the row offers one.</summary>
    private void PlaceAction(RowData data, float head)
    {
        bool offered = data.Action != null;
        action!.SceneObject.SetActive(offered);
        if (!offered) return;
        action.Label.SetKey(data.ActionKey, data.Action!);
        // a give that cannot go wears the kit's inactive look: a neutral fill reads as a button that works
        action.Style = data.ActionStyle;
        action.Available = data.ActionEnabled;
        if (data.ActionWaiting)
        {
            // a row filled again while its give is on its way keeps its spinner and takes no tap
            action.LooksAvailable = true;
            actionLoader?.StartLoadingAnimation(null);
        }
        var button = RectTransform.Of(action.SceneObject);
        button.Pivot = new Vector2(1f, 1f);
        button.AnchoredPosition = new Vector2(-16f, -(head + 8f));
    }
}

/// <summary>One leader of a new-leaders notice: icon, name and score; a tap opens the player's profile.</summary>
public sealed class LeaderView : Component
{
    public const float IconSize = 44f;

    public Button? button;
    public GameCore.Kernel.Icons.PredefinedIconView? icon;
    public Text? nickname;
    public Text? score;
    public UiIcon? scoreIcon;

    /// <summary>The player the entry shows now.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>The player icons the entries draw from; the game's profile icons unless a host gives others.</summary>
    public static GameCore.Kernel.Icons.PredefinedIconsContainer? PlayerIcons =>
        QJGC.IsInternalInitiated && QJGC.Features is { } features ? GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.Config?.ProfileIcons : null;

    public const string ScoreIconKey = "placeholder/icon/ui-medal";

    public static LeaderView Create(SceneObject host, int index)
    {
        var rect = UiRect.TopBand("Leader_" + index, host, 0f, MessageRowView.LeaderHeight - 4f, 16f);
        var plate = rect.SceneObject.AddComponent<Image>();
        plate.Color = WidgetTheme.Neutral.WithAlpha(0.2f);
        var view = rect.SceneObject.AddComponent<LeaderView>();
        view.button = rect.SceneObject.AddComponent<Button>();
        view.button.TargetGraphic = plate;
        var iconRect = UiRect.Anchored("Icon", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(8f, 0f));
        iconRect.Pivot = new Vector2(0f, 0.5f);
        var image = iconRect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        view.icon = iconRect.SceneObject.AddComponent<GameCore.Kernel.Icons.PredefinedIconView>();
        view.nickname = Label.Plain("Name", rect.SceneObject, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        RectTransform.Of(view.nickname.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(IconSize + 24f + 200f), 0f), new Vector2((IconSize + 24f - 200f) / 2f, 0f));
        view.score = Label.Plain("Score", rect.SceneObject, string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight);
        RectTransform.Of(view.score.SceneObject).SetShape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(150f, 0f), new Vector2(-(44f + 75f), 0f));
        view.scoreIcon = UiIcon.Create("ScoreIcon", rect.SceneObject, ScoreIconKey, new Vector2(32f, 32f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f));
        view.scoreIcon.RectTransform.Pivot = new Vector2(1f, 0.5f);
        return view;
    }

    public void Show(LeaderEntry entry, float top)
    {
        PlayerId = entry.PlayerId;
        UiRect.PlaceTopBand(RectTransform.Of(SceneObject), top, MessageRowView.LeaderHeight - 4f, 16f);
        if (nickname != null) nickname.Value = entry.Name;
        if (score != null) score.Value = entry.Score;
        // until the profile comes the icon is left out rather than shown as another's
        if (icon == null) return;
        icon.SceneObject.SetActive(entry.Icon != null);
        icon.SetIcon(entry.Icon, PlayerIcons);
    }
}
