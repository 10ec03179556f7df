using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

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

    public static SceneObject BuildButton(SceneObject? parent)
    {
        var rect = RectTransform.Create("GameButton", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.SizeDelta = ButtonSize;
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = ButtonSize.X;
        layout.PreferredHeight = ButtonSize.Y;
        var frame = UiRect.Anchored("Frame", root, new Vector2(0.5f, 1f), new Vector2(IconSide + 8f, IconSide + 8f), Vector2.Zero);
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Color = WidgetTheme.PanelBorder.WithAlpha(0.35f);
        ThemeSprite.Apply(frameImage, WidgetTheme.ButtonSprite);
        var button = frame.SceneObject.AddComponent<Button>();
        button.TargetGraphic = frameImage;
        var icon = UiRect.Stretched("Icon", frame.SceneObject, 4f).SceneObject.AddComponent<RawImage>();
        icon.Color = Color.White.WithAlpha(0f);
        icon.RaycastTarget = false;
        var placeholder = Icon.Create("Placeholder", frame.SceneObject, WidgetTheme.SpriteKey(PlaceholderRole) ?? string.Empty, new Vector2(IconSide * 0.6f, IconSide * 0.6f), new Vector2(0.5f, 0.5f));
        placeholder.SceneObject.SetActive(false);
        var loader = UiRect.Stretched("Loader", frame.SceneObject, 4f).SceneObject;
        var loaderGroup = loader.AddComponent<CanvasGroup>();
        var loaderImage = loader.AddComponent<Image>();
        loaderImage.Color = WidgetTheme.PanelFill.WithAlpha(0.6f);
        loaderImage.RaycastTarget = false;
        var soon = UiRect.Anchored("Soon", frame.SceneObject, new Vector2(0.5f, 0f), new Vector2(IconSide, 26f), new Vector2(0f, 6f)).SceneObject;
        var soonText = Label.Localized("Text", soon, SoonKey, WidgetTheme.CaptionSize - 4, WidgetTheme.TextMuted, TextAnchor.MiddleCenter, Modificator.ToUpper);
        RectTransform.Of(soonText.SceneObject).Stretch();
        soon.SetActive(false);
        var title = Label.Plain("Title", root, string.Empty, WidgetTheme.CaptionSize - 4, WidgetTheme.Text);
        title.RectTransform.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, CaptionHeight), new Vector2(0f, CaptionHeight / 2f));
        var view = root.AddComponent<GameButton>();
        view.buttonRect = frame;
        view.button = button;
        view.icon = icon;
        view.title = title;
        view.loader = loaderGroup;
        view.placeholderImage = placeholder.Image;
        view.placeholderTextContainer = soon;
        root.SetActive(true);
        return root;
    }

    /// <summary>The caption, then a row that scrolls sideways, its buttons laid out by the spawn controller inside it.</summary>
    public static GameButtonSpawnController BuildRow(SceneObject parent)
    {
        var block = RectTransform.Create("Games", parent);
        var caption = Label.Plain("Caption", block.SceneObject, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(caption.RectTransform, 0f, 32f, 0f);
        var description = caption.SceneObject.AddComponent<GamesDescriptionView>();
        description.descriptionText = caption;
        description.googlePlayKey = CaptionKey;
        description.UpdateText();
        var row = UiRect.TopBand("Row", block.SceneObject, 40f, ButtonSize.Y, 0f);
        var scaler = row.SceneObject.AddComponent<GamesContentScaler>();
        scaler.scales.Add(new ScaleByWidth(WideRow, 1.2f));
        var scroll = row.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var viewport = UiRect.Stretched("Viewport", row.SceneObject);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var buttons = RectTransform.Create("Buttons", viewport.SceneObject);
        buttons.Pivot = new Vector2(0f, 0.5f);
        buttons.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        UiRect.SideBySide(buttons.SceneObject, WidgetTheme.SpaceMedium, TextAnchor.MiddleLeft);
        buttons.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = buttons;
        var spawn = RectTransform.Create("Spawn", buttons.SceneObject).SceneObject;
        spawn.AddComponent<LayoutElement>().IgnoreLayout = true;
        var controller = spawn.AddComponent<GameButtonSpawnController>();
        controller.spawnRoot = buttons;
        controller.buttonPrefab = ButtonKey;
        controller.scrollRect = scroll;
        controller.hideWithoutFeed = block.SceneObject;
        Register();
        return controller;
    }
}
