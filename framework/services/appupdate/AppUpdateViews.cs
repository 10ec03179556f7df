/*
 * Builds the object trees of the required-update alert, the what's-new alert and one change row,
 * and makes them reachable by key. Register ties each key to its builder, while AddRows maps the
 * two alert types to a prefab or, failing that, to such a key, which then relies on its
 * registration. Within a tree, the To calls hand built components to the controller's fields, so
 * the controllers need not search for their buttons and texts. The change row has no table row;
 * the what's-new controller instantiates it from the prefab that BuildNews sets.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>
/// The app update's alert templates and their rows of the built-in table (7 the required update,
/// 31 what's new). Stable names: "AppUpdateAlert/Content/Store", "AppUpdateNewsAlert/Content/Confirm",
/// "AppUpdateNewsAlert/Content/Changes".
/// </summary>
public static class AppUpdateViews
{
    /// <summary>
    /// The same constants serve Register, the fallbacks in AddRows and the prefab in BuildNews, so
    /// a builder and its users cannot drift apart.
    /// </summary>
    public const string UpdateKey = "qjgc/alerts/app_update";
    public const string NewsKey = "qjgc/alerts/app_update_news";
    public const string ChangeKey = "qjgc/alerts/app_update_change";

    public const string UpdateTitleKey = "QJGC_UPDATE_TITLE";
    public const string UpdateMessageKey = "QJGC_UPDATE_MESSAGE";
    public const string UpdateStoreKey = "QJGC_UPDATE_STORE";

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(UpdateKey, BuildUpdate);
        CoreAlertViews.RegisterOnce(NewsKey, BuildNews);
        CoreAlertViews.RegisterOnce(ChangeKey, BuildChange);
    }

    public static void AddRows()
    {
        // A prefab set in the first argument wins; the built-in key is used only when that is
        // null.
        CoreAlertsTable.AddRow(7, typeof(AppUpdateAlert), (a, _) => a.AppUpdateAlertPrefab ?? UpdateKey);
        CoreAlertsTable.AddRow(31, typeof(AppUpdateNewsAlert), (a, _) => a.AppUpdateNewsAlertController ?? NewsKey);
    }

    /// <summary>
    /// Store is the only button in this tree, in keeping with a start that stays on hold behind the
    /// alert. The backdrop and the content have separate canvas groups, so the controller can set
    /// their alphas independently.
    /// </summary>
    public static SceneObject BuildUpdate(SceneObject? parent) =>
        Layer("AppUpdateAlert",
                Backdrop("Background").To((AppUpdateAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", CoreAlertViews.PanelSize,
                        Text("Header", UpdateTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 52f),
                        Text("Message", UpdateMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(100f, 170f),
                        Button("Store", UpdateStoreKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                            .To((AppUpdateAlertController v, LabelButton b) => v.storeButton = b.Button))
                    .Component(_ => new CanvasGroup())
                    .To((AppUpdateAlertController v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new AppUpdateAlertController())
            .Build(parent);

    /// <summary>
    /// The header and description start empty because their keys arrive with the alert, and the
    /// controller writes them on show. The layout group leaves heights alone, so each row keeps the
    /// 40 set in BuildChange; six rows already come to 240, the figure given to the Changes band,
    /// before any spacing. The controller is created with changeTextPrefab set, since ProcessShow
    /// skips the rows without it.
    /// </summary>
    public static SceneObject BuildNews(SceneObject? parent) =>
        Layer("AppUpdateNewsAlert",
                Backdrop("Background").To((AppUpdateNewsAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", new Vector2(820f, 540f),
                        Plain("Header", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge, 52f)
                            .To((AppUpdateNewsAlertController v, Text t) => v.headerText = t),
                        Plain("Description", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text).Band(88f, 60f)
                            .To((AppUpdateNewsAlertController v, Text t) => v.descriptionText = t),
                        Box("Changes").Band(160f, 240f, WidgetTheme.SpaceLarge + WidgetTheme.SpaceMedium)
                            .Component(_ => new VerticalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildControlHeight = false, ChildForceExpandHeight = false, ChildControlWidth = true })
                            .To((AppUpdateNewsAlertController v, RectTransform r) => v.changesRoot = r),
                        Button("Confirm", "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                            .To((AppUpdateNewsAlertController v, LabelButton b) => v.confirmButton = b.Button))
                    .Component(_ => new CanvasGroup())
                    .To((AppUpdateNewsAlertController v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new AppUpdateNewsAlertController { changeTextPrefab = Prefab.FromKey(ChangeKey) })
            .Build(parent);

    /// <summary>
    /// The row sets only its height, 40; its width comes from the layout group of the Changes box.
    /// The text is stretched over the row, made 32 narrower and moved 16 to the right, which clears
    /// the mark: with a centred pivot, in a row 400 wide it runs from 32 to 400. Mark and text both
    /// go to the controller, whose SetColor tints them together.
    /// </summary>
    public static SceneObject BuildChange(SceneObject? parent) =>
        Box("Change",
                Box("Mark").Anchored(new Vector2(0f, 0.5f), new Vector2(12f, 12f), new Vector2(6f, 0f))
                    .Component(_ => new Image { RaycastTarget = false })
                    .To((AppUpdateNewsChangeTextController c, Image i) => c.graphicsImage = i),
                Plain("Text", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .With<Text>(t => t.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-32f, 0f), new Vector2(16f, 0f)))
                    .To((AppUpdateNewsChangeTextController c, Text t) => c.textObject = t))
            .With(o => RectTransform.Of(o).SizeDelta = new Vector2(0f, 40f))
            .Component(_ => new AppUpdateNewsChangeTextController())
            .WiredBeforeWake()
            .Build(parent);
}
