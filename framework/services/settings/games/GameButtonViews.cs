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
/// The settings page's games row and its button template ("qjgc/settings/game_button"). Stable
/// names: "Games/Caption", "Games/Row/Viewport/Buttons/GameButton".
/// </summary>
public static class GameButtonViews
{
    public const string ButtonKey = "qjgc/settings/game_button";
    public const string CaptionKey = "QJGC_SETTINGS_OUR_GAMES";
    public const string SoonKey = "QJGC_SETTINGS_GAME_SOON";

    /// <summary>Theme role of the picture a button shows without its game's icon.</summary>
    public const string PlaceholderRole = "Settings.GamePlaceholder";

    public static readonly Vector2 ButtonSize = new(128f, 150f);
    private const float IconSide = 100f;
    private const float CaptionHeight = 30f;

    /// <summary>From this width of the row on, its buttons are drawn larger.</summary>
    public const float WideRow = 900f;

    public const float RowHeight = 40f + 150f;

    public static void Register() => CoreAlertViews.RegisterOnce(ButtonKey, BuildButton);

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
                Plain("Title", string.Empty, WidgetTheme.CaptionSize - 4, WidgetTheme.Text)
                    .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, CaptionHeight), new Vector2(0f, CaptionHeight / 2f))
                    .To((GameButton v, Text t) => v.title = t))
            .With(o => RectTransform.Of(o).SizeDelta = ButtonSize)
            .Component(_ => new LayoutElement { PreferredWidth = ButtonSize.X, PreferredHeight = ButtonSize.Y })
            .Component(_ => new GameButton())
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>
    /// The caption, then a row that scrolls sideways, its buttons laid out by the spawn controller
    /// inside it ("Games", hidden without the cross-promotion feed); the caller places it.
    /// </summary>
    public static UiNode Row()
    {
        Register();
        return Box("Games",
                Plain("Caption", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft).Band(0f, 32f, 0f)
                    .Component(o => new GamesDescriptionView { descriptionText = o.GetComponent<Text>(), googlePlayKey = CaptionKey })
                    .With<GamesDescriptionView>(d => d.UpdateText()),
                Box("Row",
                        Box("Viewport",
                                Box("Buttons",
                                        Box("Spawn")
                                            .Component(_ => new LayoutElement { IgnoreLayout = true })
                                            .Component(_ => new GameButtonSpawnController { buttonPrefab = ButtonKey })
                                            .Then(o =>
                                            {
                                                var spawn = o.GetComponent<GameButtonSpawnController>()!;
                                                spawn.spawnRoot = RectTransform.Of(o.Parent!);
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
                        scaler.scales.Add(new ScaleByWidth(WideRow, 1.2f));
                        return scaler;
                    })
                    .Component(_ => new ScrollRect { Vertical = false }))
            // The whole block hides while there is no feed to show.
            .Then(o => o.GetComponentInChildren<GameButtonSpawnController>(includeInactive: true)!.hideWithoutFeed = o);
    }
}
