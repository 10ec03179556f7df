using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>
/// The app update's alert templates and their rows of the built-in table (7 the required update,
/// 31 what's new). Stable names: "AppUpdateAlert/Content/Store", "AppUpdateNewsAlert/Content/Confirm",
/// "AppUpdateNewsAlert/Content/Changes".
/// </summary>
public static class AppUpdateViews
{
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
        CoreAlertsTable.AddRow(7, typeof(AppUpdateAlert), (a, _) => a.AppUpdateAlertPrefab ?? UpdateKey);
        CoreAlertsTable.AddRow(31, typeof(AppUpdateNewsAlert), (a, _) => a.AppUpdateNewsAlertController ?? NewsKey);
    }

    public static SceneObject BuildUpdate(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("AppUpdateAlert", parent, CoreAlertViews.PanelSize);
        var c = panel.SceneObject;
        var title = Label.Localized("Header", c, UpdateTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var message = Label.Localized("Message", c, UpdateMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 100f, height: 170f);
        var store = LabelButton.Create("Store", c, UpdateStoreKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<AppUpdateAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        view.storeButton = store.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildNews(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("AppUpdateNewsAlert", parent, new Vector2(820f, 540f));
        var c = panel.SceneObject;
        var header = Label.Plain("Header", c, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(header.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var description = Label.Plain("Description", c, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text);
        CoreAlertViews.Place(description.SceneObject, top: 88f, height: 60f);
        var changes = UiRect.TopBand("Changes", c, 160f, 240f, WidgetTheme.SpaceLarge + WidgetTheme.SpaceMedium);
        var list = changes.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = WidgetTheme.SpaceSmall;
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        list.ChildControlWidth = true;
        var confirm = LabelButton.Create("Confirm", c, "UNDERSTANDABLY", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<AppUpdateNewsAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        view.headerText = header;
        view.descriptionText = description;
        view.changesRoot = changes;
        view.changeTextPrefab = Prefab.FromKey(ChangeKey);
        view.confirmButton = confirm.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildChange(SceneObject? parent)
    {
        var rect = RectTransform.Create("Change", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.SizeDelta = new Vector2(0f, 40f);
        var mark = UiRect.Anchored("Mark", root, new Vector2(0f, 0.5f), new Vector2(12f, 12f), new Vector2(6f, 0f)).SceneObject.AddComponent<Image>();
        mark.RaycastTarget = false;
        var text = Label.Plain("Text", root, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft);
        text.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-32f, 0f), new Vector2(16f, 0f));
        root.AddComponent(new AppUpdateNewsChangeTextController { textObject = text, graphicsImage = mark });
        root.SetActive(true);
        return root;
    }
}
