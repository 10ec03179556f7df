using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.Localization.Pages;

/// <summary>
/// The language picker's templates. Stable names under "LanguagesPage/Container/Body":
/// "Current", "Scroll/Viewport/Flags/Flag_en/Button", "Blocker", "Confirm".
/// </summary>
public static class LanguagesPageViews
{
    public const string Key = "qjgc/pages/languages";
    public const string FlagKey = "qjgc/pages/languages_flag";
    public const string TitleKey = "QJGC_LANGUAGES_TITLE";
    public const string ConfirmKey = "QJGC_LANGUAGES_CONFIRM";

    /// <summary>Theme role of the current language's mark.</summary>
    public const string CheckIcon = "Languages.Check";

    public static readonly Vector2 CellSize = new(250f, 200f);
    private const float SelectHeight = 60f;

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(FlagKey, BuildFlag);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, container, body) = FragmentViews.Frame("LanguagesPage", parent, TitleKey);
        var page = root.AddComponent<LanguagesFragment>();
        page.container = container;
        var b = body.SceneObject;

        var current = UiRect.Anchored("Current", b, new Vector2(0.5f, 1f), new Vector2(120f, 80f), Vector2.Zero);
        page.currentCountyFlag = current.SceneObject.AddComponent<Image>();
        page.currentCountyFlag.PreserveAspect = true;
        page.currentCountyFlag.RaycastTarget = false;

        var scrollRect = RectTransform.Create("Scroll", b);
        scrollRect.SetShape(Vector2.Zero, Vector2.One, new Vector2(0f, -(80f + WidgetTheme.SpaceLarge)), new Vector2(0f, -(80f + WidgetTheme.SpaceLarge) / 2f));
        var scroll = scrollRect.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        page.scrollImageBlocker = scrollRect.SceneObject.AddComponent<Image>();
        page.scrollImageBlocker.Color = Color.White.WithAlpha(0f);
        var viewport = UiRect.Stretched("Viewport", scrollRect.SceneObject);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var flags = RectTransform.Create("Flags", viewport.SceneObject);
        flags.Pivot = new Vector2(0.5f, 1f);
        flags.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        var grid = flags.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(WidgetTheme.SpaceLarge, WidgetTheme.SpaceLarge);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        flags.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = flags;
        page.scrollRect = scroll;
        page.flagsRoot = flags;
        page.flagPrefab = Prefab.FromKey(FlagKey);

        var blocker = UiRect.Stretched("Blocker", b).SceneObject;
        var blockerImage = blocker.AddComponent<Image>();
        blockerImage.Color = Color.White.WithAlpha(0f);
        page.inputBlockerButton = blocker.AddComponent<Button>();
        page.inputBlockerButton.TargetGraphic = blockerImage;

        var confirm = LabelButton.Create("Confirm", b, ConfirmKey, ButtonStyle.Positive, new Vector2(CellSize.X, SelectHeight), new Vector2(0.5f, 0.5f));
        RectTransform.Of(confirm.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
        page.selectButton = confirm.Button;

        var top = UiRect.TopBand("TopBlocker", container.SceneObject, 0f, FragmentViews.Margin + FragmentViews.HeaderHeight, 0f);
        page.topBlockImageBlocker = top.SceneObject.AddComponent<Image>();
        page.topBlockImageBlocker.Color = Color.White.WithAlpha(0f);
        page.topBlockImageBlocker.RaycastTarget = false;

        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildFlag(SceneObject? parent)
    {
        var rect = RectTransform.Create("Flag", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.SizeDelta = CellSize;
        var flag = root.AddComponent<LanguageFlagController>();

        var normal = UiRect.Stretched("Default", root).SceneObject;
        var normalImage = normal.AddComponent<Image>();
        normalImage.Color = WidgetTheme.Neutral;
        normalImage.RaycastTarget = false;
        ThemeSprite.Apply(normalImage, WidgetTheme.ButtonSprite);
        var selected = UiRect.Stretched("Selected", root).SceneObject;
        var selectedImage = selected.AddComponent<Image>();
        selectedImage.Color = WidgetTheme.Positive;
        selectedImage.RaycastTarget = false;
        ThemeSprite.Apply(selectedImage, WidgetTheme.ButtonSprite);
        selected.SetActive(false);

        var picture = UiRect.Anchored("Picture", root, new Vector2(0.5f, 1f), new Vector2(150f, 100f), new Vector2(0f, -WidgetTheme.SpaceMedium));
        var image = picture.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var name = Label.Plain("Name", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.ButtonText);
        name.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceSmall, SelectHeight), new Vector2(0f, SelectHeight / 2f + WidgetTheme.SpaceSmall / 2f));

        var mark = UiRect.Anchored("Mark", root, new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-WidgetTheme.SpaceSmall, -WidgetTheme.SpaceSmall)).SceneObject;
        if (WidgetTheme.SpriteKey(CheckIcon) is { } check) Icon.Create("Icon", mark, check, new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
        else
        {
            var dot = mark.AddComponent<Image>();
            dot.Color = WidgetTheme.Positive;
            dot.RaycastTarget = false;
        }

        var select = RectTransform.Create("SelectRect", root);
        select.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, SelectHeight), new Vector2(0f, SelectHeight / 2f));

        var tap = UiRect.Stretched("Button", root).SceneObject;
        var tapImage = tap.AddComponent<Image>();
        tapImage.Color = Color.White.WithAlpha(0f);
        var button = tap.AddComponent<Button>();
        button.TargetGraphic = normalImage;

        flag.selectRect = select;
        flag.flagImage = image;
        flag.button = button;
        flag.selectMarkObject = mark;
        flag.selectGraphics = selectedImage;
        flag.defaultBgContainer = normal;
        flag.selectBgContainer = selected;
        flag.nameText = name;
        root.SetActive(true);
        return root;
    }
}
