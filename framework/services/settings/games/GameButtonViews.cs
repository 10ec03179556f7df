/*
 * Builds the node trees for two ways of showing other games, a sideways row of square buttons and
 * a vertical list of wide entries. Row and DownloadList first register the button builders under
 * their keys, then return a block holding a caption and a spawn controller that carries one of
 * those keys as its prefab. When the controller starts, it instantiates the template under its
 * parent node and binds the feed's banners to the copies. The builders hand each part to a field
 * of the button component, which later drives fading, placeholders and taps through those fields
 * alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// The settings page's games row and list with their button templates ("qjgc/settings/game_button",
/// "qjgc/settings/game_download_button"). Stable names: "Games/Caption",
/// "Games/Row/Viewport/Buttons/GameButton", "MoreGames/List/GameDownloadButton".
/// </summary>
public static class GameButtonViews
{
    /// <summary>
    /// Serves both as the registration key and as the prefab of Row's spawn controller, so the two
    /// must stay the same value.
    /// </summary>
    public const string ButtonKey = "qjgc/settings/game_button";
    public const string CaptionKey = "QJGC_SETTINGS_OUR_GAMES";
    /// <summary>
    /// Appears only through SetAsPlaceholder, for a button left without a game; a failed icon shows
    /// the placeholder picture with this text kept hidden.
    /// </summary>
    public const string SoonKey = "QJGC_SETTINGS_GAME_SOON";
    public const string DownloadKey = "qjgc/settings/game_download_button";
    public const string MoreGamesKey = "QJGC_SETTINGS_MORE_GAMES";
    public const string GetKey = "QJGC_SETTINGS_GAME_GET";

    /// <summary>A list entry's height in landscape and in portrait.</summary>
    public const int EntryLandscapeHeight = 84;
    /// <summary>
    /// Also applies when no target orientation is known, since GameDownloadButton.ApplySize takes
    /// the landscape height only for a landscape target.
    /// </summary>
    public const int EntryPortraitHeight = 120;

    /// <summary>Theme role of the picture a button shows without its game's icon.</summary>
    public const string PlaceholderRole = "Settings.GamePlaceholder";

    /// <summary>
    /// Sets the template's own size, its preferred size in the layout and the height of the row's
    /// band; the frame and the title have to fit inside it.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(128f, 150f);
    /// <summary>
    /// The frame is 8 larger, 108, and the icon is stretched inside it with a margin of 4 on each
    /// side, which gives 100 again. The placeholder picture takes 0.6 of it, 60.
    /// </summary>
    private const float IconSide = 100f;
    /// <summary>
    /// The title's band at the foot of the button, centred 15 above the bottom edge. Frame and
    /// title take 108 + 30 = 138 of the button's 150, leaving 12 between them.
    /// </summary>
    private const float CaptionHeight = 30f;

    /// <summary>From this width of the row on, its buttons are drawn larger.</summary>
    public const float WideRow = 900f;

    /// <summary>
    /// The 40 is where the row's band starts, below the 32 high caption and a gap of 8; the 150
    /// equals ButtonSize.Y. Both are written out here, so a change to either has to be repeated, or
    /// the total of 190 no longer matches the block.
    /// </summary>
    public const float RowHeight = 40f + 150f;

    /// <summary>
    /// Row and DownloadList both call this, so it runs more than once on a page that has both; that
    /// is why it goes through RegisterOnce. It hands over the builder methods without building a
    /// button.
    /// </summary>
    public static void Register()
    {
        CoreAlertViews.RegisterOnce(ButtonKey, BuildButton);
        CoreAlertViews.RegisterOnce(DownloadKey, BuildDownloadButton);
    }

    /// <summary>
    /// The button must be wired before GameButtonBase.Start, which adds the click listener once and
    /// skips a null button. The icon starts at alpha 0 because IconLoaded fades it in and only then
    /// fades out the loader drawn over it. The placeholder needs its picture, the button and the
    /// "Soon" container all wired: ShowPlaceholder returns early if one is missing. The frame keeps
    /// its 108 square, as useOrientationSize stays false here.
    /// </summary>
    public static SceneObject BuildButton(SceneObject? parent) =>
        Box("GameButton",
                Box("Frame",
                        Box("Icon").Stretch(4f)
                            .Component(_ => new RawImage { Color = Color.White.WithAlpha(0f), RaycastTarget = false })
                            .To((GameButton v, RawImage i) => v.icon = i),
                        Icon("Placeholder", WidgetTheme.SpriteKey(PlaceholderRole) ?? string.Empty, new Vector2(IconSide * 0.6f, IconSide * 0.6f), new Vector2(0.5f, 0.5f))
                            .Hidden()
                            .To((GameButton v, Icon i) => v.placeholderImage = i.Image),
                        Box("Loader").Stretch(4f)
                            .Component(_ => new CanvasGroup())
                            .Component(_ => new Image { Color = WidgetTheme.PanelFill.WithAlpha(0.6f), RaycastTarget = false })
                            .To((GameButton v, CanvasGroup g) => v.loader = g),
                        Box("Soon",
                                Text("Text", SoonKey, WidgetTheme.CaptionSize - 4, WidgetTheme.TextMuted, TextAnchor.MiddleCenter, Modificator.ToUpper).Stretch())
                            .Anchored(new Vector2(0.5f, 0f), new Vector2(IconSide, 26f), new Vector2(0f, 6f))
                            .Hidden()
                            .To((GameButton v, SceneObject o) => v.placeholderTextContainer = o))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(IconSide + 8f, IconSide + 8f))
                    .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.35f) })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                    .To((GameButton v, RectTransform r) => v.buttonRect = r)
                    .To((GameButton v, Button b) => v.button = b),
                // a game's name at the caption size, shrinking only as far as its width asks
                Plain("Title", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Text).With<Text>(Label.FitCaption)
                    .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, CaptionHeight), new Vector2(0f, CaptionHeight / 2f))
                    .To((GameButton v, Text t) => v.title = t))
            .With(o => RectTransform.Of(o).SizeDelta = ButtonSize)
            .Component(_ => new LayoutElement { PreferredWidth = ButtonSize.X, PreferredHeight = ButtonSize.Y })
            .Component(_ => new GameButton())
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>A game as a list entry: icon, its name, and "get" at the right end ("GameDownloadButton").</summary>
    public static SceneObject BuildDownloadButton(SceneObject? parent)
    {
        // 84 - 16 = 68, a margin of 8 above and below in a landscape entry. The icon keeps this
        // side in portrait, where the 120 high entry leaves 26.
        float side = EntryLandscapeHeight - 16f;
        // anchored by their left edge: the icon a margin in from the entry's, the smaller placeholder on the icon's middle
        var iconAt = new Vector2(WidgetTheme.SpaceMedium, 0f);
        // The placeholder is 0.6 of the side, so 0.2 remains on each side of it: 13.6 in from the
        // icon's edge plus half its width of 40.8 is 34, the middle of 68.
        var placeholderAt = new Vector2(WidgetTheme.SpaceMedium + side * 0.2f, 0f);
        // The 0.5 keeps the icon vertically centred when ApplySize changes the entry's height.
        var left = new Vector2(0f, 0.5f);
        // The icon and loader lie over the frame as its siblings, not inside it, so they are no
        // raycast targets and leave taps to the button beneath. Both rectTransform and
        // layoutElement are wired because ApplySize writes the height to each; inside the list,
        // whose layout group controls child heights, the preferred height is the one that counts.
        return Box("GameDownloadButton",
                Box("Frame").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.35f) })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                    .To((GameDownloadButton v, Button b) => v.button = b),
                Box("Icon").Anchored(left, new Vector2(side, side), iconAt)
                    .Component(_ => new RawImage { Color = Color.White.WithAlpha(0f), RaycastTarget = false })
                    .To((GameDownloadButton v, RawImage i) => v.icon = i),
                Icon("Placeholder", WidgetTheme.SpriteKey(PlaceholderRole) ?? string.Empty, new Vector2(side * 0.6f, side * 0.6f), left, placeholderAt)
                    .Hidden()
                    .To((GameDownloadButton v, Icon i) => v.placeholderImage = i.Image),
                Box("Loader").Anchored(left, new Vector2(side, side), iconAt)
                    .Component(_ => new CanvasGroup())
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill.WithAlpha(0.6f), RaycastTarget = false })
                    .To((GameDownloadButton v, CanvasGroup g) => v.loader = g),
                Plain("Title", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(-(side + 3f * WidgetTheme.SpaceMedium + 150f), 0f), new Vector2((side + 2f * WidgetTheme.SpaceMedium - 150f) / 2f, 0f))
                    .To((GameDownloadButton v, Text t) => v.title = t),
                Text("Get", GetKey, WidgetTheme.CaptionSize, WidgetTheme.Title, TextAnchor.MiddleRight, Modificator.ToUpper)
                    .Anchored(new Vector2(1f, 0.5f), new Vector2(150f, 40f), new Vector2(-WidgetTheme.SpaceMedium - 75f, 0f)))
            .With(o => RectTransform.Of(o).SizeDelta = new Vector2(0f, EntryLandscapeHeight))
            .Component(_ => new LayoutElement { PreferredHeight = EntryLandscapeHeight })
            .Component(_ => new GameDownloadButton { landscapeHeight = EntryLandscapeHeight, portraitHeight = EntryPortraitHeight })
            .To((GameDownloadButton v, RectTransform r) => v.rectTransform = r)
            .To((GameDownloadButton v, LayoutElement e) => v.layoutElement = e)
            .WiredBeforeWake()
            .Build(parent);
    }

    /// <summary>
    /// The caption, then the games from <paramref name="startIndex"/> on as list entries, laid out by
    /// the spawn controller inside it ("MoreGames", hidden without the feed or without such games).
    /// </summary>
    public static UiNode DownloadList(int startIndex, int count, float height)
    {
        // The key has to be registered before the controller below instantiates it as its prefab.
        Register();
        // With no placeholders, the list stays empty until the feed arrives. From index 3 with a
        // count of 5 and 6 banners, the end is min(8, 6) = 6 and entries 3 to 5 appear; from index
        // 8 nothing is left, and the whole block hides through hideWithoutFeed. A negative count
        // runs to the last banner. The spawner ignores layout so that it takes no space among the
        // entries.
        return Box("MoreGames",
                Text("Caption", MoreGamesKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 32f, 0f),
                Box("List",
                        Box("Spawn")
                            .Component(_ => new LayoutElement { IgnoreLayout = true })
                            .Component(_ => new GameDownloadButtonSpawnController { buttonPrefab = DownloadKey, startIndex = startIndex, count = count, placeholdersCount = 0 })
                            .Then(o => o.GetComponent<GameDownloadButtonSpawnController>()!.spawnRoot = RectTransform.Of(o.Parent!)))
                    .Stretch(0f, 0f, 40f, 0f)
                    .Vertical(WidgetTheme.SpaceSmall)
                    .With<VerticalLayoutGroup>(g => (g.ChildControlWidth, g.ChildControlHeight) = (true, true)))
            .Component(_ => new LayoutElement { MinHeight = height, PreferredHeight = height })
            .Then(o => o.GetComponentInChildren<GameDownloadButtonSpawnController>(includeInactive: true)!.hideWithoutFeed = o);
    }

    /// <summary>
    /// The caption, then a row that scrolls sideways, its buttons laid out by the spawn controller
    /// inside it ("Games", hidden without the cross-promotion feed); the caller places it. The row
    /// shows <paramref name="count"/> games (all when negative).
    /// </summary>
    public static UiNode Row(int count = -1)
    {
        Register();
        // The controller's default of three placeholders fills the row at once; with two games,
        // the third turns into a disabled "soon" button. The content is pinned to the left and
        // takes its preferred width, so it grows to the right and scrolls once it is wider than
        // the viewport.
        return Box("Games",
                Plain("Caption", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 32f, 0f)
                    .Component(o => new GamesDescriptionView { descriptionText = o.GetComponent<Text>(), googlePlayKey = CaptionKey })
                    .With<GamesDescriptionView>(d => d.UpdateText()),
                Box("Row",
                        Box("Viewport",
                                Box("Buttons",
                                        Box("Spawn")
                                            .Component(_ => new LayoutElement { IgnoreLayout = true })
                                            .Component(_ => new GameButtonSpawnController { buttonPrefab = ButtonKey, count = count })
                                            .Then(o =>
                                            {
                                                var spawn = o.GetComponent<GameButtonSpawnController>()!;
                                                // New buttons become children of "Buttons", next to
                                                // the spawner itself; without a spawn root the
                                                // controller makes none.
                                                spawn.spawnRoot = RectTransform.Of(o.Parent!);
                                                // The ScrollRect sits on "Row", further up. The
                                                // controller uses it only to scroll back to the
                                                // start when more games than placeholders are shown.
                                                spawn.scrollRect = o.GetComponentInParent<ScrollRect>(includeInactive: true);
                                            }))
                                    .Pivot(0f, 0.5f)
                                    .Shape(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                                    .SideBySide(WidgetTheme.SpaceMedium, TextAnchor.MiddleLeft)
                                    .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize })
                                    .To((ScrollRect s, RectTransform r) => s.Content = r))
                            .Stretch()
                            .Component(_ => new RectMask2D())
                            .To((ScrollRect s, RectTransform r) => s.Viewport = r))
                    .Band(40f, ButtonSize.Y, 0f)
                    .Component(_ =>
                    {
                        var scaler = new GamesContentScaler();
                        // At a factor of 1.2, a button 128 wide comes out at 153.6.
                        scaler.scales.Add(new ScaleByWidth(WideRow, 1.2f));
                        return scaler;
                    })
                    .Component(_ => new ScrollRect { Vertical = false }))
            // The whole block hides while there is no feed to show.
            .Then(o => o.GetComponentInChildren<GameButtonSpawnController>(includeInactive: true)!.hideWithoutFeed = o);
    }
}
