using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// The clan alerts' templates and their rows of the built-in table. Stable names:
/// "ClanPushAlert/Content/Push", ".../Content/Switch", "ClanPushDescriptionAlert/Content/Ok",
/// "PerksResetAlert/Content/Confirm", ".../Content/Close", "NewStickerAlert/Content/Accept".
/// </summary>
public static class ClanAlertViews
{
    public const string PushKey = "qjgc/alerts/clan_push";
    public const string PushDescriptionKey = "qjgc/alerts/clan_push_description";
    public const string PerksResetKey = "qjgc/alerts/perks_reset";
    public const string NewStickerKey = "qjgc/alerts/new_sticker";

    public const string PushTitleKey = "CLANS_PUSH_TITLE";
    public const string PushMessageKey = "CLANS_PUSH_MESSAGE";
    public const string PushSwitchKey = "CLANS_PUSH_SWITCH";
    public const string PushButtonKey = "CLANS_PUSH_ENABLE";
    public const string PushDescriptionTitleKey = "CLANS_PUSH_DESCRIPTION_TITLE";
    public const string PushDescriptionMessageKey = "CLANS_PUSH_DESCRIPTION_MESSAGE";
    public const string PerksResetTitleKey = "CLANS_PERKS_RESET_TITLE";
    public const string PerksResetPointsKey = "CLANS_PERKS_RESET_POINTS";
    public const string NewStickerTitleKey = "CHAT_STICKERS_NEW_TITLE";
    public const string OkKey = "UNDERSTANDABLY";

    /// <summary>Theme role of the hard currency's picture on the reset price, shown when the core defaults give no icon pack.</summary>
    public const string HardCurrencyRole = "Clans.HardCurrency";

    public static readonly Vector2 SheetSize = new(820f, 500f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(PushKey, BuildPush);
        CoreAlertViews.RegisterOnce(PushDescriptionKey, BuildPushDescription);
        CoreAlertViews.RegisterOnce(PerksResetKey, BuildPerksReset);
        CoreAlertViews.RegisterOnce(NewStickerKey, BuildNewSticker);
    }

    public static void AddRows()
    {
        CoreAlertsTable.AddRow(15, typeof(NewStickerAlert), (a, _) => a.NewStickerAlertPrefab ?? NewStickerKey);
        CoreAlertsTable.AddRow(16, typeof(PerksResetAlert), (a, _) => a.PerksResetAlertPrefab ?? PerksResetKey);
        CoreAlertsTable.AddRow(28, typeof(ClanPushDescriptionAlert), (a, _) => a.ClanPushDescriptionAlertController ?? PushDescriptionKey);
        CoreAlertsTable.AddRow(29, typeof(ClanPushAlert), (a, _) => a.ClanPushAlertController ?? PushKey);
    }

    public static SceneObject BuildPush(SceneObject? parent)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("ClanPushAlert", parent, SheetSize);
        var c = panel.SceneObject;
        Title(c, PushTitleKey);
        var message = Label.Localized("Message", c, PushMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 96f, height: 130f);
        var row = UiRect.Anchored("Switch", c, new Vector2(0.5f, 1f), new Vector2(SheetSize.X - 4f * WidgetTheme.SpaceLarge, ToggleSwitch.DefaultSize.Y + 16f), new Vector2(0f, -276f));
        var rowLabel = Label.Localized("Label", row.SceneObject, PushSwitchKey, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        RectTransform.Of(rowLabel.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium), 0f), new Vector2(-(ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium) / 2f, 0f));
        var toggle = ToggleSwitch.Create("Toggle", row.SceneObject, ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-ToggleSwitch.DefaultSize.X / 2f, 0f));
        var push = LabelButton.Create("Push", c, PushButtonKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<ClanPushAlertController>();
        CoreAlertViews.WireSheet(view, background, bgButton, panel, card);
        view.pushButton = push.Button;
        view.pushToggle = toggle;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildPushDescription(SceneObject? parent)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("ClanPushDescriptionAlert", parent, SheetSize);
        var c = panel.SceneObject;
        Title(c, PushDescriptionTitleKey);
        var message = Label.Localized("Message", c, PushDescriptionMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 96f, height: 230f);
        var ok = LabelButton.Create("Ok", c, OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<ClanPushDescriptionAlertController>();
        CoreAlertViews.WireSheet(view, background, bgButton, panel, card);
        view.okButton = ok.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildPerksReset(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("PerksResetAlert", parent, new Vector2(760f, 500f));
        var c = panel.SceneObject;
        Title(c, PerksResetTitleKey);
        var upgrades = Label.Plain("Upgrades", c, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Text);
        CoreAlertViews.Place(upgrades.SceneObject, top: 100f, height: 52f);
        var caption = Label.Localized("PointsCaption", c, PerksResetPointsKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted);
        CoreAlertViews.Place(caption.SceneObject, top: 168f, height: 34f);
        var points = UiRect.Anchored("Points", c, new Vector2(0.5f, 1f), new Vector2(300f, 96f), new Vector2(0f, -222f)).SceneObject;
        var pointsIcon = Icon.Create("Icon", points, string.Empty, new Vector2(88f, 88f), new Vector2(0f, 0.5f), new Vector2(54f, 0f));
        var pointsText = Label.Plain("Text", points, string.Empty, WidgetTheme.TitleSize + 6, WidgetTheme.Title, TextAnchor.MiddleLeft);
        pointsText.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-112f, 0f), new Vector2(56f, 0f));
        var confirm = LabelButton.Create("Confirm", c, string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        // the price stands on the button: the currency's picture and the amount
        SceneObject.DestroyImmediate(confirm.Label.SceneObject);
        var price = UiRect.Stretched("Price", confirm.SceneObject).SceneObject;
        var currency = Icon.Create("Currency", price, WidgetTheme.SpriteKey(HardCurrencyRole) ?? string.Empty, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f));
        var currencyView = currency.SceneObject.AddComponent<SpritePackView>();
        currencyView.image = currency.Image;
        var priceText = Label.Plain("Text", price, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleLeft);
        priceText.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 0f), new Vector2(38f, 0f));
        var close = CloseButton.Create("Close", c);
        var view = root.AddComponent<PerksResetAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.closeButton = close;
        view.upgradeText = upgrades;
        view.pointsText = pointsText;
        view.priceText = priceText;
        view.confirmButton = confirm.Button;
        view.currencySpritePackView = currencyView;
        view.perkPointsImage = pointsIcon;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildNewSticker(SceneObject? parent)
    {
        var (root, background, bgButton, panel, card) = CoreAlertViews.Sheet("NewStickerAlert", parent, new Vector2(700f, 520f));
        var c = panel.SceneObject;
        Title(c, NewStickerTitleKey);
        var sticker = Icon.Create("Sticker", c, string.Empty, new Vector2(180f, 180f), new Vector2(0.5f, 1f), new Vector2(0f, -92f));
        var description = Label.Plain("Description", c, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(description.SceneObject, top: 290f, height: 100f);
        var accept = LabelButton.Create("Accept", c, OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<NewStickerAlertController>();
        CoreAlertViews.WireSheet(view, background, bgButton, panel, card);
        view.okButton = accept.Button;
        view.stickerImage = sticker;
        view.descriptionText = description;
        root.SetActive(true);
        return root;
    }

    private static void Title(SceneObject panel, string key)
    {
        var title = Label.Localized("Title", panel, key, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
    }
}
