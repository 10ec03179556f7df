using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>
/// The settings page's template. Stable names under "SettingsPage/Container/Body":
/// "Profile/Name|Id|Edit", "Switches/Sound|Music|Vibration/Switch", "Version",
/// "Right/Language/Button", "Right/Coupon/Button", "Right/Support/Buttons/Mail|Store|Facebook|Vk|GroupChat|GameServices",
/// "Right/Saves/Saved|Error/Connect", "Right/Action/Button".
/// </summary>
public static class SettingsPageViews
{
    public const string Key = "qjgc/pages/settings";

    public const string TitleKey = "QJGC_SETTINGS_TITLE";
    public const string SoundKey = "QJGC_SETTINGS_SOUND";
    public const string MusicKey = "QJGC_SETTINGS_MUSIC";
    public const string VibrationKey = "QJGC_SETTINGS_VIBRATION";
    public const string LanguageKey = "QJGC_SETTINGS_LANGUAGE";
    public const string CouponKey = "QJGC_SETTINGS_COUPON";
    public const string SupportKey = "QJGC_SETTINGS_SUPPORT";
    public const string EditProfileKey = "QJGC_SETTINGS_EDIT_PROFILE";
    public const string CloudSavedKey = "QJGC_SETTINGS_CLOUD_SAVED";
    public const string CloudErrorKey = "QJGC_SETTINGS_CLOUD_ERROR";
    public const string CloudConnectKey = "QJGC_SETTINGS_CLOUD_CONNECT";

    /// <summary>Theme roles of the page's icons (the game names their pictures with <see cref="WidgetTheme.ApplySprites"/>).</summary>
    public static class Icons
    {
        public const string Sound = "Settings.Sound";
        public const string Music = "Settings.Music";
        public const string Vibration = "Settings.Vibration";
        public const string Mail = "Settings.Mail";
        public const string Store = "Settings.Store";
        public const string Facebook = "Settings.Facebook";
        public const string Vk = "Settings.Vk";
        public const string GroupChat = "Settings.GroupChat";
        public const string GameServices = "Settings.GameServices";
        public const string Saved = "Settings.Saved";
        public const string Edit = "Settings.Edit";
    }

    private const float RowHeight = 64f;
    private const float IconSize = 48f;
    private const float BigButtonHeight = 72f;

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, container, body) = FragmentViews.Frame("SettingsPage", parent, TitleKey);
        var page = root.AddComponent<SettingsFragment>();
        page.container = container;
        var b = body.SceneObject;

        // Left half: who plays, the switches, the version.
        var profile = Column("Profile", b, 0f, 0.47f, top: 0f, height: 92f);
        page.nameText = Label.Plain("Name", profile, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(page.nameText.RectTransform, 0f, 50f, 0f);
        page.nameText.RectTransform.OffsetMax = new Vector2(-(BigButtonHeight + WidgetTheme.SpaceMedium), page.nameText.RectTransform.OffsetMax.Y);
        page.idText = Label.Plain("Id", profile, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(page.idText.RectTransform, 54f, 32f, 0f);
        page.profileEditButton = IconButton("Edit", profile, Icons.Edit, new Vector2(1f, 1f), new Vector2(0f, 0f), BigButtonHeight - 8f);

        var switches = Column("Switches", b, 0f, 0.47f, top: 112f, height: 3f * RowHeight + 2f * WidgetTheme.SpaceMedium);
        page.sfxToggle = SwitchRow("Sound", switches, 0, Icons.Sound, SoundKey);
        page.musicToggle = SwitchRow("Music", switches, 1, Icons.Music, MusicKey);
        page.vibrationToggle = SwitchRow("Vibration", switches, 2, Icons.Vibration, VibrationKey);

        // Under the switches: the makers' other games, hidden without the cross-promotion feed.
        var games = Games.GameButtonViews.BuildRow(b);
        var gamesRect = RectTransform.Of(games.hideWithoutFeed!);
        gamesRect.Pivot = new Vector2(0.5f, 1f);
        float gamesTop = 112f + 3f * RowHeight + 2f * WidgetTheme.SpaceMedium + WidgetTheme.SpaceLarge;
        gamesRect.SetShape(new Vector2(0f, 1f), new Vector2(0.47f, 1f), new Vector2(0f, Games.GameButtonViews.RowHeight), new Vector2(0f, -gamesTop));
        page.gamesSpawnController = games;

        var version = Label.Plain("Version", b, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.LowerLeft);
        version.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(0.47f, 0f), new Vector2(0f, 32f), new Vector2(0f, 16f));
        version.RaycastTarget = true;
        var developer = version.SceneObject.AddComponent<Button>();
        developer.TargetGraphic = version;
        page.versionText = version;
        page.developerModeController = version.SceneObject.AddComponent(new DeveloperModeController { button = developer });

        // Right half: language, gift code, support, saves, the caller's action.
        var right = RectTransform.Create("Right", b);
        right.SetShape(new Vector2(0.53f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        page.rightLayout = right.SceneObject.AddComponent<LayoutElement>();
        var r = right.SceneObject;
        // The rows stack, so a row the page hides (gift code, saves) leaves no gap.
        var rows = r.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = WidgetTheme.SpaceMedium;
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = true;
        rows.ChildForceExpandWidth = true;
        rows.ChildForceExpandHeight = false;
        rows.ChildAlignment = TextAnchor.UpperCenter;

        var language = Row("Language", r, BigButtonHeight);
        page.languageContainer = language;
        var languageButton = LabelButton.Create("Button", language, LanguageKey, ButtonStyle.Neutral, Vector2.Zero, new Vector2(0.5f, 0.5f));
        RectTransform.Of(languageButton.SceneObject).Stretch();
        var flagRect = UiRect.Anchored("Flag", languageButton.SceneObject, new Vector2(0f, 0.5f), new Vector2(72f, 48f), new Vector2(WidgetTheme.SpaceMedium, 0f));
        page.languageFlag = flagRect.SceneObject.AddComponent<Image>();
        page.languageFlag.PreserveAspect = true;
        page.languageFlag.RaycastTarget = false;
        page.languageButton = languageButton.Button;

        var coupon = Row("Coupon", r, BigButtonHeight);
        page.couponContainer = coupon;
        var couponButton = LabelButton.Create("Button", coupon, CouponKey, ButtonStyle.Positive, Vector2.Zero, new Vector2(0.5f, 0.5f));
        RectTransform.Of(couponButton.SceneObject).Stretch();
        page.couponButton = couponButton.Button;

        var support = Row("Support", r, 40f + RowHeight + WidgetTheme.SpaceSmall);
        var supportTitle = Label.Localized("Title", support, SupportKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(RectTransform.Of(supportTitle.SceneObject), 0f, 32f, 0f).OffsetMax = new Vector2(-240f, 0f);
        page.supportMailText = Label.Plain("Mail", support, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight);
        UiRect.PlaceTopBand(page.supportMailText.RectTransform, 0f, 32f, 0f).OffsetMin = new Vector2(160f, page.supportMailText.RectTransform.OffsetMin.Y);
        var row = UiRect.TopBand("Buttons", support, 40f, RowHeight, 0f).SceneObject;
        UiRect.SideBySide(row, WidgetTheme.SpaceMedium, TextAnchor.MiddleLeft);
        page.mailButton = IconButton("Mail", row, Icons.Mail, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.storeButton = IconButton("Store", row, Icons.Store, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.facebookButton = IconButton("Facebook", row, Icons.Facebook, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.vkButton = IconButton("Vk", row, Icons.Vk, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.groupChatButton = IconButton("GroupChat", row, Icons.GroupChat, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.groupChatContainer = page.groupChatButton.SceneObject;
        page.gameServicesButton = IconButton("GameServices", row, Icons.GameServices, new Vector2(0f, 0.5f), Vector2.Zero, RowHeight);
        page.gameServicesContainer = page.gameServicesButton.SceneObject;

        var saves = Row("Saves", r, RowHeight);
        var savePanel = saves.AddComponent<SettingsSavePanelController>();
        var saved = UiRect.Stretched("Saved", saves).SceneObject;
        IconOrNothing(saved, Icons.Saved);
        var savedText = Label.Localized("Text", saved, CloudSavedKey, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft);
        RectTransform.Of(savedText.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(IconSize + WidgetTheme.SpaceMedium), 0f), new Vector2((IconSize + WidgetTheme.SpaceMedium) / 2f, 0f));
        var error = UiRect.Stretched("Error", saves).SceneObject;
        var errorText = Label.Localized("Text", error, CloudErrorKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        RectTransform.Of(errorText.SceneObject).SetShape(Vector2.Zero, new Vector2(0.55f, 1f), Vector2.Zero, Vector2.Zero);
        var connect = LabelButton.Create("Connect", error, CloudConnectKey, ButtonStyle.Neutral, Vector2.Zero, new Vector2(1f, 0.5f));
        RectTransform.Of(connect.SceneObject).SetShape(new Vector2(0.58f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        savePanel.savedPanel = saved;
        savePanel.errorPanel = error;
        savePanel.platformSettingsButton = connect.Button;

        var action = UiRect.Anchored("Action", r, new Vector2(1f, 0f), new Vector2(260f, BigButtonHeight), Vector2.Zero).SceneObject;
        action.AddComponent<LayoutElement>().IgnoreLayout = true;
        page.actionButtonContainer = action;
        var actionBackground = action.AddComponent<Image>();
        actionBackground.Color = WidgetTheme.Positive;
        ThemeSprite.Apply(actionBackground, WidgetTheme.ButtonSprite);
        page.actionButton = action.AddComponent<Button>();
        page.actionButton.TargetGraphic = actionBackground;
        var actionTextContainer = UiRect.Stretched("TextContainer", action, WidgetTheme.SpaceSmall).SceneObject;
        page.actionTextContainer = actionTextContainer;
        page.actionText = Label.Plain("Text", actionTextContainer, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText);
        page.actionText.RectTransform.Stretch();
        page.actionTextFitter = action.AddComponent(new ActionButtonTextFitter { text = page.actionText });
        var actionImageContainer = UiRect.Stretched("ImageContainer", action, WidgetTheme.SpaceSmall).SceneObject;
        page.actionImageContainer = actionImageContainer;
        page.actionImage = actionImageContainer.AddComponent<Image>();
        page.actionImage.PreserveAspect = true;
        page.actionImage.RaycastTarget = false;

        root.SetActive(true);
        return root;
    }

    private static SceneObject Row(string name, SceneObject parent, float height)
    {
        var row = RectTransform.Create(name, parent).SceneObject;
        var element = row.AddComponent<LayoutElement>();
        element.MinHeight = height;
        element.PreferredHeight = height;
        return row;
    }

    private static SceneObject Column(string name, SceneObject parent, float from, float to, float top, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SetShape(new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(0f, height), new Vector2(0f, -top));
        return rect.SceneObject;
    }

    private static ToggledItem SwitchRow(string name, SceneObject parent, int index, string iconRole, string labelKey)
    {
        var row = UiRect.TopBand(name, parent, index * (RowHeight + WidgetTheme.SpaceMedium), RowHeight, 0f).SceneObject;
        var background = row.AddComponent<Image>();
        background.Color = WidgetTheme.PanelBorder.WithAlpha(0.18f);
        background.RaycastTarget = false;
        IconOrNothing(row, iconRole);
        var label = Label.Localized("Label", row, labelKey, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        RectTransform.Of(label.SceneObject).SetShape(Vector2.Zero, Vector2.One,
            new Vector2(-(IconSize + 2f * WidgetTheme.SpaceMedium + ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium), 0f),
            new Vector2((IconSize + WidgetTheme.SpaceMedium - ToggleSwitch.DefaultSize.X - WidgetTheme.SpaceMedium) / 2f + WidgetTheme.SpaceSmall, 0f));
        return ToggleSwitch.Create("Switch", row, ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceSmall, 0f));
    }

    private static void IconOrNothing(SceneObject parent, string role)
    {
        if (WidgetTheme.SpriteKey(role) is not { } key) return;
        Icon.Create("Icon", parent, key, new Vector2(IconSize, IconSize), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceSmall, 0f));
    }

    /// <summary>A square button with the theme's icon of a role (its initial without one).</summary>
    private static Button IconButton(string name, SceneObject parent, string role, Vector2 anchor, Vector2 position, float size)
    {
        var rect = UiRect.Anchored(name, parent, anchor, new Vector2(size, size), position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Neutral;
        ThemeSprite.Apply(image, WidgetTheme.ButtonSprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (WidgetTheme.SpriteKey(role) is { } key)
            Icon.Create("Icon", rect.SceneObject, key, new Vector2(size * 0.66f, size * 0.66f), new Vector2(0.5f, 0.5f));
        else
            Label.Plain("Label", rect.SceneObject, name[..1], (int)(size * 0.5f), WidgetTheme.ButtonText).RectTransform.Stretch();
        return button;
    }
}
