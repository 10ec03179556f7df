/*
 * Assembles the scene trees of five clan popups: push offer, push explanation, perks reset, new
 * sticker and chat mention. Register stores a builder under each template key and AddRows maps
 * each alert type to its key, so a new alert needs a builder and an entry in both. Four builders
 * start from CoreAlertViews.SheetLayer, while BuildPerksReset puts its layer, backdrop and panel
 * together itself. Controls reach their controller through the To calls beside the nodes, so a
 * control added without one isn't handed over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// The clan alerts' templates and their rows of the built-in table. Stable names:
/// "ClanPushAlert/Content/Push", ".../Content/Switch", ".../Content/Close", "ClanPushDescriptionAlert/Content/Ok",
/// "PerksResetAlert/Content/Confirm", ".../Content/Close", "NewStickerAlert/Content/Accept",
/// "ChatMentionAlert/Content/Ok" (the mention sheet's one button: it, its backdrop and the back key close it, no corner cross).
/// </summary>
public static class ClanAlertViews
{
    /// <summary>
    /// The five template keys link Register to AddRows: a row falls back to the key under which the
    /// builder was registered, so the two have to use the same constant.
    /// </summary>
    public const string PushKey = "qjgc/alerts/clan_push";
    public const string PushDescriptionKey = "qjgc/alerts/clan_push_description";
    public const string PerksResetKey = "qjgc/alerts/perks_reset";
    public const string NewStickerKey = "qjgc/alerts/new_sticker";
    public const string MentionKey = "qjgc/alerts/chat_mention";
    /// <summary>
    /// From here on, the constants up to OkKey are localization keys for captions and messages, not
    /// template keys.
    /// </summary>
    public const string MentionTitleKey = "CHAT_MENTION_TITLE";
    public const string MentionMessageKey = "CHAT_MENTION_MESSAGE";

    public const string PushTitleKey = "CLANS_PUSH_TITLE";
    public const string PushMessageKey = "CLANS_PUSH_MESSAGE";
    public const string PushSwitchKey = "CLANS_PUSH_SWITCH";
    public const string PushButtonKey = "CLANS_PUSH_ENABLE";
    /// <summary>
    /// Text of a note that starts hidden and fills the same strip at the sheet's bottom as the push
    /// button, so the two aren't meant to be visible together.
    /// </summary>
    public const string PushOnKey = "CLANS_PUSH_ON";
    public const string PushDescriptionTitleKey = "CLANS_PUSH_DESCRIPTION_TITLE";
    public const string PushDescriptionMessageKey = "CLANS_PUSH_DESCRIPTION_MESSAGE";
    public const string PerksResetTitleKey = "CLANS_PERKS_RESET_TITLE";
    public const string PerksResetPointsKey = "CLANS_PERKS_RESET_POINTS";
    public const string NewStickerTitleKey = "CHAT_STICKERS_NEW_TITLE";
    /// <summary>
    /// Caption of three buttons: push explanation, new sticker and chat mention. A different
    /// wording for one of them needs a key of its own.
    /// </summary>
    public const string OkKey = "UNDERSTANDABLY";

    /// <summary>Theme role of the hard currency's picture on the reset price, shown when the core defaults give no icon pack.</summary>
    public const string HardCurrencyRole = "Clans.HardCurrency";

    /// <summary>
    /// Shared by the two push sheets and the mention sheet. Their texts are placed by fixed
    /// distances from the top while the button hangs from the bottom, so a lower sheet makes them
    /// meet: the longest message ends at 96 + 230 = 326, which leaves 174 for the button and its
    /// margin.
    /// </summary>
    public static readonly Vector2 SheetSize = new(820f, 500f);

    public static void Register()
    {
        // The builders are only handed over here; no tree is made until one of them is called.
        CoreAlertViews.RegisterOnce(PushKey, BuildPush);
        CoreAlertViews.RegisterOnce(PushDescriptionKey, BuildPushDescription);
        CoreAlertViews.RegisterOnce(PerksResetKey, BuildPerksReset);
        CoreAlertViews.RegisterOnce(NewStickerKey, BuildNewSticker);
        CoreAlertViews.RegisterOnce(MentionKey, BuildMention);
    }

    public static void AddRows()
    {
        // The configured value is taken if there is one, and the built-in key only on null, so a
        // game can replace a single template and keep the rest.
        CoreAlertsTable.AddRow(15, typeof(NewStickerAlert), (a, _) => a.NewStickerAlertPrefab ?? NewStickerKey);
        CoreAlertsTable.AddRow(16, typeof(PerksResetAlert), (a, _) => a.PerksResetAlertPrefab ?? PerksResetKey);
        // In this row and the next two the configured value sits in a property named after a
        // controller, but it is used just like the prefab properties above.
        CoreAlertsTable.AddRow(28, typeof(ClanPushDescriptionAlert), (a, _) => a.ClanPushDescriptionAlertController ?? PushDescriptionKey);
        CoreAlertsTable.AddRow(29, typeof(ClanPushAlert), (a, _) => a.ClanPushAlertController ?? PushKey);
        CoreAlertsTable.AddRow(30, typeof(ChatMentionAlert), (a, _) => a.ChatMentionAlertController ?? MentionKey);
    }

    /// <summary>
    /// Below the title the message covers 96 to 226 from the top, and the switch row starts at 276.
    /// The row's label is narrowed by the toggle's width plus SpaceMedium and moved left by half of
    /// that, which keeps its left edge on the row's and ends it SpaceMedium before the toggle. Keep
    /// the two numbers in step, or the text runs under the toggle. The push button is visible from
    /// the start and the note in its place is hidden, so the controller has to swap them when
    /// needed.
    /// </summary>
    public static SceneObject BuildPush(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<ClanPushAlertController, ClanPushAlert>("ClanPushAlert", SheetSize,
                Title(PushTitleKey),
                Text("Message", PushMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(96f, 130f),
                Box("Switch",
                        Text("Label", PushSwitchKey, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-(ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium), 0f), new Vector2(-(ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium) / 2f, 0f)),
                        Switch("Toggle", ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-ToggleSwitch.DefaultSize.X / 2f, 0f))
                            .To((ClanPushAlertController v, ToggledItem t) => v.pushToggle = t))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(SheetSize.X - 4f * WidgetTheme.SpaceLarge, ToggleSwitch.DefaultSize.Y + 16f), new Vector2(0f, -276f)),
                Button("Push", PushButtonKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((ClanPushAlertController v, LabelButton b) => v.pushButton = b.Button),
                // in the button's place while the device already allows notifications
                Text("On", PushOnKey, WidgetTheme.BodySize, WidgetTheme.PositiveText)
                    .Anchored(new Vector2(0.5f, 0f), new Vector2(SheetSize.X - 4f * WidgetTheme.SpaceLarge, CoreAlertViews.ButtonSize.Y), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .Hidden()
                    .To((ClanPushAlertController v, SceneObject o) => v.onNote = o),
                Close("Close").To((ClanPushAlertController v, Button b) => v.closeButton = b))
            .Build(parent);

    /// <summary>
    /// With no switch row to leave room for, the message gets 230 instead of the 130 it has in
    /// BuildPush. The ok button is the one control bound here, as the sheet has no corner cross.
    /// </summary>
    public static SceneObject BuildPushDescription(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<ClanPushDescriptionAlertController, ClanPushDescriptionAlert>("ClanPushDescriptionAlert", SheetSize,
                Title(PushDescriptionTitleKey),
                Text("Message", PushDescriptionMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(96f, 230f),
                Button("Ok", OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((ClanPushDescriptionAlertController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);

    /// <summary>
    /// The child bindings name a controller that is added only at the end of the chain, so they
    /// rely on running after it exists. The points text is 154 narrower than its box of 300 and
    /// moved right by 77, so it covers 154 to 300, 12 past the icon. On the button, the currency
    /// covers -72 to -28 from the centre and the amount -22 to 98. SpritePackView takes the Image
    /// of the Icon on the same object, so the Icon has to be there first. The button's whole label
    /// object is destroyed, since the price box replaces it.
    /// </summary>
    public static SceneObject BuildPerksReset(SceneObject? parent) =>
        Layer("PerksResetAlert",
                Backdrop("Background").To((PerksResetAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", new Vector2(760f, 500f),
                    Title(PerksResetTitleKey),
                    Plain("Upgrades", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Text).Band(100f, 52f)
                        .To((PerksResetAlertController v, Text t) => v.upgradeText = t),
                    Text("PointsCaption", PerksResetPointsKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted).Band(168f, 34f),
                    Box("Points",
                            Icon("Icon", string.Empty, new Vector2(88f, 88f), new Vector2(0f, 0.5f), new Vector2(54f, 0f))
                                .To((PerksResetAlertController v, Icon i) => v.perkPointsImage = i),
                            // the number starts past the icon's right edge (54 + 88) and a small gap
                            Plain("Text", string.Empty, WidgetTheme.TitleSize + 6, WidgetTheme.Title, TextAnchor.MiddleLeft)
                                .Shape(Vector2.Zero, Vector2.One, new Vector2(-154f, 0f), new Vector2(77f, 0f))
                                .To((PerksResetAlertController v, Text t) => v.pointsText = t))
                        .Anchored(new Vector2(0.5f, 1f), new Vector2(300f, 96f), new Vector2(0f, -222f)),
                    // the price stands on the button: the currency's picture and the amount
                    Button("Confirm", string.Empty, ButtonStyle.Destructive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge),
                            Box("Price",
                                    Icon("Currency", WidgetTheme.SpriteKey(HardCurrencyRole) ?? string.Empty, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f))
                                        .Component(o => new SpritePackView { image = o.GetComponent<Icon>()!.Image })
                                        .To((PerksResetAlertController v, SpritePackView s) => v.currencySpritePackView = s),
                                    Plain("Text", string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleLeft)
                                        .Shape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 0f), new Vector2(38f, 0f))
                                        .To((PerksResetAlertController v, Text t) => v.priceText = t))
                                .Stretch())
                        .With<LabelButton>(b => SceneObject.DestroyImmediate(b.Label.SceneObject))
                        .To((PerksResetAlertController v, LabelButton b) => v.confirmButton = b.Button),
                    Close("Close").To((PerksResetAlertController v, Button b) => v.closeButton = b)))
            .Component(_ => new PerksResetAlertController())
            .Component(_ => new CanvasGroup())
            .To((PerksResetAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .Build(parent);

    /// <summary>
    /// Uses a size of its own, 700 by 520. The sticker covers 92 to 272 from the top and the
    /// description 290 to 390, which leaves 130 for the button and its margin; a larger picture
    /// means moving the description down as well.
    /// </summary>
    public static SceneObject BuildNewSticker(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<NewStickerAlertController, NewStickerAlert>("NewStickerAlert", new Vector2(700f, 520f),
                Title(NewStickerTitleKey),
                Icon("Sticker", string.Empty, new Vector2(180f, 180f), new Vector2(0.5f, 1f), new Vector2(0f, -92f))
                    .To((NewStickerAlertController v, Icon i) => v.stickerImage = i),
                Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(290f, 100f)
                    .To((NewStickerAlertController v, Text t) => v.descriptionText = t),
                Button("Accept", OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((NewStickerAlertController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);

    /// <summary>
    /// ChatMentionAlertController.Fill is empty, so nothing is written into this sheet per alert:
    /// its title, message and caption all have to come from the localization keys given here.
    /// </summary>
    public static SceneObject BuildMention(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<ChatMentionAlertController, ChatMentionAlert>("ChatMentionAlert", SheetSize,
                Title(MentionTitleKey),
                Text("Message", MentionMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(96f, 230f),
                Button("Ok", OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((ChatMentionAlertController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);

    /// <summary>
    /// Shared by all five builders, so a change moves every title. It takes 50 from SpaceLarge
    /// downwards, and the nearest content below is the sticker at 92, so a SpaceLarge above 42
    /// would make the two overlap.
    /// </summary>
    private static UiNode Title(string key) =>
        Text("Title", key, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f);
}
