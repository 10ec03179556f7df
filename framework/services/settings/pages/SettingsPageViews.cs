/*
 * Describes the settings page as a tree of nodes and builds it on request. Register hands Build
 * over under Key. Build places the left half at fixed heights, while Right stacks its rows in a
 * vertical layout group. The To calls store the built widgets in the fields of SettingsFragment,
 * SettingsSavePanelController and ActionButtonTextFitter, and those components fill, connect and
 * hide them at run time. The tree and these fields therefore have to change together: a node
 * removed here leaves its field null, and its control is missing from the page without an error.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>
/// The settings page's template. Stable names under "SettingsPage/Container/Body":
/// "Profile/Name|Id|Edit", "Switches/Sound|Music|Vibration/Switch", "Version",
/// "Right/Language/Button", "Right/Coupon/Button", "Right/Support/Buttons/Mail|Store|Facebook|Vk|GroupChat|GameServices",
/// "Right/Saves/Saved|Error/Connect", "Right/Action/Button".
/// </summary>
public static class SettingsPageViews
{
    /// <summary>
    /// Build is registered under this string, so code that asks for the page has to use the same
    /// one.
    /// </summary>
    public const string Key = "qjgc/pages/settings";

    /// <summary>
    /// Goes to the page frame as its title. The keys below go to labels and buttons in the tree,
    /// whereas nodes made with Plain start empty and get their text from SettingsFragment.
    /// </summary>
    public const string TitleKey = "QJGC_SETTINGS_TITLE";
    /// <summary>
    /// The three switch captions pass through SwitchRow, which takes the key next to the icon role
    /// and the field to fill.
    /// </summary>
    public const string SoundKey = "QJGC_SETTINGS_SOUND";
    public const string MusicKey = "QJGC_SETTINGS_MUSIC";
    public const string VibrationKey = "QJGC_SETTINGS_VIBRATION";
    /// <summary>
    /// Caption of the language button; the flag beside it, not this text, tells which language is
    /// current.
    /// </summary>
    public const string LanguageKey = "QJGC_SETTINGS_LANGUAGE";
    public const string CouponKey = "QJGC_SETTINGS_COUPON";
    /// <summary>
    /// Title of the support row, which shares a 32-high strip with the mail address. The title ends
    /// 240 before the right edge and the address starts 160 after the left one, so in a row 700
    /// wide they span 0 to 460 and 160 to 700. Only their opposite alignments keep two short texts
    /// apart.
    /// </summary>
    public const string SupportKey = "QJGC_SETTINGS_SUPPORT";
    public const string EditProfileKey = "QJGC_SETTINGS_EDIT_PROFILE";
    /// <summary>
    /// Fixed text of the "Saved" panel; SettingsSavePanelController shows or hides the panel and
    /// does not touch the text.
    /// </summary>
    public const string CloudSavedKey = "QJGC_SETTINGS_CLOUD_SAVED";
    /// <summary>
    /// First text of the "Error" panel. Its label is handed to the save controller as errorText,
    /// because that text can change at run time.
    /// </summary>
    public const string CloudErrorKey = "QJGC_SETTINGS_CLOUD_ERROR";
    public const string CloudConnectKey = "QJGC_SETTINGS_CLOUD_CONNECT";
    /// <summary>
    /// Not placed in the tree: SettingsSavePanelController sets it on the error label when a
    /// reconnection ends without a cloud connection.
    /// </summary>
    public const string CloudUnavailableKey = "QJGC_SETTINGS_CLOUD_UNAVAILABLE";

    /// <summary>Theme roles of the page's icons (the game names their pictures with <see cref="WidgetTheme.ApplySprites"/>).</summary>
    public static class Icons
    {
        /// <summary>
        /// The switch icons go through IconOrNothing: a role without a sprite key leaves the icon
        /// out, and the label keeps its inset, so rows with and without icons line up.
        /// </summary>
        public const string Sound = "Settings.Sound";
        public const string Music = "Settings.Music";
        public const string Vibration = "Settings.Vibration";
        /// <summary>
        /// From here to GameServices the roles belong to IconButton, which falls back to the first
        /// letter of the node's name: without a picture this one shows "M".
        /// </summary>
        public const string Mail = "Settings.Mail";
        public const string Store = "Settings.Store";
        public const string Facebook = "Settings.Facebook";
        public const string Vk = "Settings.Vk";
        /// <summary>
        /// Its fallback letter is "G", the same as for GameServices, so a game that shows both
        /// needs pictures to tell them apart.
        /// </summary>
        public const string GroupChat = "Settings.GroupChat";
        public const string GameServices = "Settings.GameServices";
        /// <summary>
        /// Another optional icon: without a sprite key the saved text still starts after the space
        /// of an icon.
        /// </summary>
        public const string Saved = "Settings.Saved";
        /// <summary>
        /// The profile's edit button, drawn by IconButton at 64 units, which is BigButtonHeight
        /// less 8; its fallback letter is "E".
        /// </summary>
        public const string Edit = "Settings.Edit";
    }

    /// <summary>
    /// Shared by the switch rows, the support buttons and the saves row; the height of the switches
    /// block and the start of the games row are derived from it.
    /// </summary>
    private const float RowHeight = 64f;
    /// <summary>
    /// Also enters the label offsets in SwitchRow and in the saved panel, so a new size moves those
    /// texts along with the icon.
    /// </summary>
    private const float IconSize = 48f;
    /// <summary>
    /// Height of the language, coupon and action buttons. The player's name also ends this far plus
    /// a medium space before the right edge, which keeps it clear of the edit button.
    /// </summary>
    private const float BigButtonHeight = 72f;

    /// <summary>The row under the switches shows this many games; the right half lists the rest.</summary>
    public const int RowGames = 3;
    /// <summary>
    /// Sets both the number of entries asked for and the height reserved for them: 40 plus two
    /// times an entry and its small space.
    /// </summary>
    private const int ListedGames = 2;

    /// <summary>
    /// Has to run before the page is requested by its key; it passes the method itself, so the tree
    /// is described anew at each build.
    /// </summary>
    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    /// <summary>
    /// Returns the page's root, which carries a new SettingsFragment. Nothing is injected here: the
    /// caller has to pass the fragments system and options to that component before its Start runs.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        // Three rows and the two gaps between them, matching SwitchRow, which starts row 2 at two
        // heights and two gaps. A fourth switch needs 4 and 3 here, or it would run into the games
        // row.
        float switchesHeight = 3f * RowHeight + 2f * WidgetTheme.SpaceMedium;
        // 112 is the top of the switches block, written again as a literal in the tree below: the
        // profile's height of 92 plus 20. Both have to change together. The sum is measured
        // downwards and is negated where the games row is placed, since y grows upwards.
        float gamesTop = 112f + switchesHeight + WidgetTheme.SpaceLarge;
        // The left half ends at 0.47 of the width and the right one starts at 0.53, so a body 1000
        // wide keeps 60 free between them. On the version line the order counts: the text is made
        // a raycast target, the button takes that text as its graphic, and the developer
        // controller then looks up that button. The games controllers are searched for with
        // inactive objects included, because a games row may be hidden at that moment.
        return FragmentViews.Page<SettingsFragment>("SettingsPage", TitleKey,
            [
                // Left half: who plays, the switches, the version.
                Column("Profile", top: 0f, height: 92f,
                    Plain("Name", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft).Band(0f, 50f, 0f)
                        .With<Text>(t => t.RectTransform.OffsetMax = new Vector2(-(BigButtonHeight + WidgetTheme.SpaceMedium), t.RectTransform.OffsetMax.Y))
                        .To((SettingsFragment p, Text t) => p.nameText = t),
                    Plain("Id", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(54f, 32f, 0f)
                        .To((SettingsFragment p, Text t) => p.idText = t),
                    IconButton("Edit", Icons.Edit, new Vector2(1f, 1f), BigButtonHeight - 8f)
                        .To((SettingsFragment p, Button b) => p.profileEditButton = b)),
                Column("Switches", top: 112f, height: switchesHeight,
                    SwitchRow("Sound", 0, Icons.Sound, SoundKey, (p, t) => p.sfxToggle = t),
                    SwitchRow("Music", 1, Icons.Music, MusicKey, (p, t) => p.musicToggle = t),
                    SwitchRow("Vibration", 2, Icons.Vibration, VibrationKey, (p, t) => p.vibrationToggle = t)),
                // Under the switches: the makers' other games, hidden without the cross-promotion feed.
                Games.GameButtonViews.Row(RowGames)
                    .Pivot(0.5f, 1f)
                    .Shape(new Vector2(0f, 1f), new Vector2(0.47f, 1f), new Vector2(0f, Games.GameButtonViews.RowHeight), new Vector2(0f, -gamesTop))
                    .To((SettingsFragment p, SceneObject o) => p.gamesSpawnController = o.GetComponentInChildren<Games.GameButtonSpawnController>(includeInactive: true)),
                Plain("Version", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.LowerLeft)
                    .Shape(Vector2.Zero, new Vector2(0.47f, 0f), new Vector2(0f, 32f), new Vector2(0f, 16f))
                    .With<Text>(t => t.RaycastTarget = true)
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Text>() })
                    .Component(o => new DeveloperModeController { button = o.GetComponent<Button>() })
                    .To((SettingsFragment p, Text t) => p.versionText = t)
                    .To((SettingsFragment p, DeveloperModeController d) => p.developerModeController = d),
                // Right half: language, gift code, support, saves, the caller's action.
                Right(),
            ])
            .Component(_ => new SettingsFragment())
            .Build(parent);
    }

    /// <summary>The right half: its rows stack, so a row the page hides (gift code, saves) leaves no gap.</summary>
    private static UiNode Right() =>
        Box("Right",
                Row("Language", BigButtonHeight,
                        Button("Button", LanguageKey, ButtonStyle.Neutral, Vector2.Zero, new Vector2(0.5f, 0.5f), default,
                                Box("Flag").Anchored(new Vector2(0f, 0.5f), new Vector2(72f, 48f), new Vector2(WidgetTheme.SpaceMedium, 0f))
                                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                                    .To((SettingsFragment p, Image i) => p.languageFlag = i))
                            .Stretch()
                            .To((SettingsFragment p, LabelButton b) => p.languageButton = b.Button))
                    .To((SettingsFragment p, SceneObject o) => p.languageContainer = o),
                Row("Coupon", BigButtonHeight,
                        Button("Button", CouponKey, ButtonStyle.Positive, Vector2.Zero, new Vector2(0.5f, 0.5f)).Stretch()
                            .To((SettingsFragment p, LabelButton b) => p.couponButton = b.Button))
                    .To((SettingsFragment p, SceneObject o) => p.couponContainer = o),
                Row("Support", 40f + RowHeight + WidgetTheme.SpaceSmall,
                    Text("Title", SupportKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 32f, 0f)
                        .With(o => RectTransform.Of(o).OffsetMax = new Vector2(-240f, 0f)),
                    Plain("Mail", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight).Band(0f, 32f, 0f)
                        .With<Text>(t => t.RectTransform.OffsetMin = new Vector2(160f, t.RectTransform.OffsetMin.Y))
                        .To((SettingsFragment p, Text t) => p.supportMailText = t),
                    Box("Buttons",
                            IconButton("Mail", Icons.Mail, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) => p.mailButton = b),
                            IconButton("Store", Icons.Store, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) => p.storeButton = b),
                            IconButton("Facebook", Icons.Facebook, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) => p.facebookButton = b),
                            IconButton("Vk", Icons.Vk, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) => p.vkButton = b),
                            IconButton("GroupChat", Icons.GroupChat, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) =>
                            {
                                // The button serves as its own container, so hiding the container,
                                // as the page does without a group chat link, hides the button
                                // itself.
                                p.groupChatButton = b;
                                p.groupChatContainer = b.SceneObject;
                            }),
                            IconButton("GameServices", Icons.GameServices, new Vector2(0f, 0.5f), RowHeight).To((SettingsFragment p, Button b) =>
                            {
                                // Built and connected like its neighbours, but SettingsFragment
                                // switches its container off in Start, so it is not seen on the
                                // page.
                                p.gameServicesButton = b;
                                p.gameServicesContainer = b.SceneObject;
                            }))
                        .Band(40f, RowHeight, 0f)
                        .SideBySide(WidgetTheme.SpaceMedium, TextAnchor.MiddleLeft)),
                Row("Saves", RowHeight,
                        Box("Saved",
                                IconOrNothing(Icons.Saved),
                                Text("Text", CloudSavedKey, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft)
                                    .Shape(Vector2.Zero, Vector2.One, new Vector2(-(IconSize + WidgetTheme.SpaceMedium), 0f), new Vector2((IconSize + WidgetTheme.SpaceMedium) / 2f, 0f)))
                            .Stretch()
                            .To((SettingsSavePanelController c, SceneObject o) => c.savedPanel = o),
                        Box("Error",
                                Text("Text", CloudErrorKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                                    .Shape(Vector2.Zero, new Vector2(0.55f, 1f), Vector2.Zero, Vector2.Zero)
                                    .To((SettingsSavePanelController c, Services.Localization.LocalizationController t) => c.errorText = t),
                                Button("Connect", CloudConnectKey, ButtonStyle.Neutral, Vector2.Zero, new Vector2(1f, 0.5f))
                                    .Shape(new Vector2(0.58f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
                                    .To((SettingsSavePanelController c, LabelButton b) => c.platformSettingsButton = b.Button))
                            .Stretch()
                            .To((SettingsSavePanelController c, SceneObject o) => c.errorPanel = o))
                    .Component(_ => new SettingsSavePanelController()),
                // the games past the row, as list entries; hidden when there are none
                Games.GameButtonViews.DownloadList(RowGames, ListedGames, 40f + ListedGames * (Games.GameButtonViews.EntryLandscapeHeight + WidgetTheme.SpaceSmall))
                    .To((SettingsFragment p, SceneObject o) => p.gamesListSpawnController = o.GetComponentInChildren<Games.GameDownloadButtonSpawnController>(includeInactive: true)),
                Action())
            .Shape(new Vector2(0.53f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero)
            .Component(_ => new LayoutElement())
            .Component(_ => new VerticalLayoutGroup
            {
                Spacing = WidgetTheme.SpaceMedium,
                ChildControlWidth = true,
                ChildControlHeight = true,
                ChildForceExpandWidth = true,
                ChildForceExpandHeight = false,
                ChildAlignment = TextAnchor.UpperCenter,
            })
            .To((SettingsFragment p, LayoutElement e) => p.rightLayout = e);

    /// <summary>The caller's action in the right half's corner: a text or a picture on the positive colour.</summary>
    private static UiNode Action() =>
        Box("Action",
                Box("TextContainer",
                        Plain("Text", string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText).Stretch()
                            .To((SettingsFragment p, Text t) => p.actionText = t)
                            .To((ActionButtonTextFitter f, Text t) => f.text = t))
                    .Stretch(WidgetTheme.SpaceSmall)
                    .To((SettingsFragment p, SceneObject o) => p.actionTextContainer = o),
                Box("ImageContainer").Stretch(WidgetTheme.SpaceSmall)
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .To((SettingsFragment p, SceneObject o) => p.actionImageContainer = o)
                    .To((SettingsFragment p, Image i) => p.actionImage = i))
            .Anchored(new Vector2(1f, 0f), new Vector2(260f, BigButtonHeight))
            .Component(_ => new LayoutElement { IgnoreLayout = true })
            .Component(_ => new Image { Color = WidgetTheme.Positive })
            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new ActionButtonTextFitter())
            .To((SettingsFragment p, SceneObject o) => p.actionButtonContainer = o)
            .To((SettingsFragment p, Button b) => p.actionButton = b)
            .To((SettingsFragment p, ActionButtonTextFitter f) => p.actionTextFitter = f);

    /// <summary>A row of the right half at a fixed height.</summary>
    private static UiNode Row(string name, float height, params UiNode?[] children) =>
        Box(name, children).Component(_ => new LayoutElement { MinHeight = height, PreferredHeight = height });

    /// <summary>A block of the left half at a height from the body's top.</summary>
    private static UiNode Column(string name, float top, float height, params UiNode?[] children) =>
        Box(name, children).Pivot(0.5f, 1f).Shape(new Vector2(0f, 1f), new Vector2(0.47f, 1f), new Vector2(0f, height), new Vector2(0f, -top));

    /// <summary>
    /// The label is stretched over the row, then narrowed and shifted to clear the icon and the
    /// switch. With a medium space of 16, a small one of 8 and a switch 100 wide, its width shrinks
    /// by 196 and its centre moves by -18, so it runs from 80 after the left edge to 116 before the
    /// right one. The index sets the row's top, so two rows with the same index would cover each
    /// other.
    /// </summary>
    private static UiNode SwitchRow(string name, int index, string iconRole, string labelKey, Action<SettingsFragment, ToggledItem> assign) =>
        Box(name,
                IconOrNothing(iconRole),
                Text("Label", labelKey, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(Vector2.Zero, Vector2.One,
                        new Vector2(-(IconSize + 2f * WidgetTheme.SpaceMedium + ToggleSwitch.DefaultSize.X + WidgetTheme.SpaceMedium), 0f),
                        new Vector2((IconSize + WidgetTheme.SpaceMedium - ToggleSwitch.DefaultSize.X - WidgetTheme.SpaceMedium) / 2f + WidgetTheme.SpaceSmall, 0f)),
                Switch("Switch", ToggleSwitch.DefaultSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceSmall, 0f))
                    .To(assign))
            .Band(index * (RowHeight + WidgetTheme.SpaceMedium), RowHeight, 0f)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f), RaycastTarget = false });

    /// <summary>
    /// Null is a valid child for Box, so callers need no check. The sprite key is read while the
    /// tree is being described: a picture named after that does not add the icon to a page already
    /// built.
    /// </summary>
    private static UiNode? IconOrNothing(string role) =>
        WidgetTheme.SpriteKey(role) is { } key
            ? Icon("Icon", key, new Vector2(IconSize, IconSize), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceSmall, 0f))
            : null;

    /// <summary>A square button with the theme's icon of a role (its initial without one).</summary>
    private static UiNode IconButton(string name, string role, Vector2 anchor, float size) =>
        Box(name,
                WidgetTheme.SpriteKey(role) is { } key
                    ? Icon("Icon", key, new Vector2(size * 0.66f, size * 0.66f), new Vector2(0.5f, 0.5f))
                    : Plain("Label", name[..1], (int)(size * 0.5f), WidgetTheme.ButtonText).Stretch())
            .Anchored(anchor, new Vector2(size, size))
            .Component(_ => new Image { Color = WidgetTheme.Neutral })
            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() });
}
