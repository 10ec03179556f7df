/*
 * Builds two UI templates in code: the language page and a single flag cell. Register files both
 * builders under their keys; Build lays out the page and gives its LanguagesFragment a prefab made
 * from FlagKey, so the page can get flag cells without calling BuildFlag. In both trees the To
 * calls hand built components to fields of the fragment, the flag controller or the scroll rect,
 * which is how those classes reach their parts. Sibling order matters too, since later boxes lie
 * over earlier ones and meet input first.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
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

    /// <summary>
    /// Shared by the grid in Build and the root in BuildFlag, so a cell and its slot stay the same
    /// size. Its width, 250, is also the Confirm button's width.
    /// </summary>
    public static readonly Vector2 CellSize = new(250f, 200f);
    /// <summary>
    /// Height of a flag's bottom strip and of the Confirm button. A cell 200 high leaves 140 above
    /// the strip for the picture, which is 100 high, and its top margin.
    /// </summary>
    private const float SelectHeight = 60f;

    public static void Register()
    {
        // The page refers to the flag by key alone, so both registrations must be in place before
        // a flag is made from the prefab.
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(FlagKey, BuildFlag);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        // Fully transparent, for images that exist for input and not to be seen.
        var clear = Color.White.WithAlpha(0f);
        // Room at the top for the Current flag, 80 high, plus a gap. The scroll area is made this
        // much shorter and its centre moved down by half of it, so the bottom edge stays put: with
        // a gap of 20 it loses 100 of height, moves down 50, and its top edge drops by 100.
        float listTop = 80f + WidgetTheme.SpaceLarge;
        // The stretched Blocker follows Scroll, so it can take the list's taps, while Confirm
        // follows Blocker and stays reachable above it. Flags is pinned by its pivot to the
        // viewport's top edge, so it grows downwards as the fitter sets its height from the grid.
        // TopBlocker starts with RaycastTarget off and stops no input until that is switched on.
        return FragmentViews.Page<LanguagesFragment>("LanguagesPage", TitleKey,
                [
                    Box("Current").Anchored(new Vector2(0.5f, 1f), new Vector2(120f, 80f))
                        .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                        .To((LanguagesFragment p, Image i) => p.currentCountyFlag = i),
                    Box("Scroll",
                            Box("Viewport",
                                    Box("Flags")
                                        .Pivot(0.5f, 1f)
                                        .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero)
                                        .Component(_ => new GridLayoutGroup { CellSize = CellSize, Spacing = new Vector2(WidgetTheme.SpaceLarge, WidgetTheme.SpaceLarge), ChildAlignment = TextAnchor.UpperCenter })
                                        .Component(_ => new ContentSizeFitter { VerticalFit = FitMode.PreferredSize })
                                        .To((ScrollRect s, RectTransform r) => s.Content = r)
                                        .To((LanguagesFragment p, RectTransform r) => p.flagsRoot = r))
                                .Stretch()
                                .Component(_ => new RectMask2D())
                                .To((ScrollRect s, RectTransform r) => s.Viewport = r))
                        .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -listTop), new Vector2(0f, -listTop / 2f))
                        .Component(_ => new ScrollRect { Horizontal = false })
                        .Component(_ => new Image { Color = clear })
                        .To((LanguagesFragment p, ScrollRect s) => p.scrollRect = s)
                        .To((LanguagesFragment p, Image i) => p.scrollImageBlocker = i),
                    Box("Blocker").Stretch()
                        .Component(_ => new Image { Color = clear })
                        .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                        .To((LanguagesFragment p, Button b) => p.inputBlockerButton = b),
                    Button("Confirm", ConfirmKey, ButtonStyle.Positive, new Vector2(CellSize.X, SelectHeight), new Vector2(0.5f, 0.5f))
                        .To((LanguagesFragment p, LabelButton b) => p.selectButton = b.Button),
                ],
                Box("TopBlocker").Band(0f, FragmentViews.Margin + FragmentViews.HeaderHeight, 0f)
                    .Component(_ => new Image { Color = clear, RaycastTarget = false })
                    .To((LanguagesFragment p, Image i) => p.topBlockImageBlocker = i))
            .Component(_ => new LanguagesFragment { flagPrefab = Prefab.FromKey(FlagKey) })
            .Build(parent);
    }

    /// <summary>
    /// Both backgrounds are built, with Selected hidden, so a choice can be shown by switching
    /// objects without rebuilding the cell. The stretched Button comes last, so a tap anywhere in
    /// the cell reaches it. SelectRect spans the cell's width at its foot, 250 by 60, which is
    /// exactly the size of the page's Confirm button.
    /// </summary>
    public static SceneObject BuildFlag(SceneObject? parent) =>
        Box("Flag",
                Box("Default").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.Neutral, RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .To((LanguageFlagController f, SceneObject o) => f.defaultBgContainer = o),
                Box("Selected").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.Positive, RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .Hidden()
                    .To((LanguageFlagController f, SceneObject o) => f.selectBgContainer = o)
                    .To((LanguageFlagController f, Image i) => f.selectGraphics = i),
                Box("Picture").Anchored(new Vector2(0.5f, 1f), new Vector2(150f, 100f), new Vector2(0f, -WidgetTheme.SpaceMedium))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .To((LanguageFlagController f, Image i) => f.flagImage = i),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.ButtonText)
                    .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceSmall, SelectHeight), new Vector2(0f, SelectHeight / 2f + WidgetTheme.SpaceSmall / 2f))
                    .To((LanguageFlagController f, Text t) => f.nameText = t),
                Mark(),
                Box("SelectRect").Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, SelectHeight), new Vector2(0f, SelectHeight / 2f))
                    .To((LanguageFlagController f, RectTransform r) => f.selectRect = r),
                Box("Button").Stretch()
                    .Component(_ => new Image { Color = Color.White.WithAlpha(0f) })
                    .Component(_ => new Button())
                    .To((LanguageFlagController f, Button b) =>
                    {
                        // The button's own image is transparent, so its target graphic is the
                        // Default background. The Default box's wiring fills that field and has to
                        // run before this one; with the field still null, the button would get no
                        // target graphic.
                        b.TargetGraphic = f.defaultBgContainer?.GetComponent<Image>();
                        f.button = b;
                    }))
            .With(o => RectTransform.Of(o).SizeDelta = CellSize)
            .Component(_ => new LanguageFlagController())
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>The current language's mark: the theme's check icon, or a dot in the positive colour.</summary>
    private static UiNode Mark()
    {
        // Wired before the branch below, so selectMarkObject is set whichever form the mark takes.
        var mark = Box("Mark").Anchored(new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-WidgetTheme.SpaceSmall, -WidgetTheme.SpaceSmall))
            .To((LanguageFlagController f, SceneObject o) => f.selectMarkObject = o);
        // A null key means the theme has no sprite for CheckIcon; the plain image then keeps the
        // mark visible.
        return WidgetTheme.SpriteKey(CheckIcon) is { } check
            ? mark.Add(Icon("Icon", check, new Vector2(48f, 48f), new Vector2(0.5f, 0.5f)))
            : mark.Component(_ => new Image { Color = WidgetTheme.Positive, RaycastTarget = false });
    }
}
