using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Tracking;

/// <summary>The tracking card's template and its row (14) of the built-in table. Stable names: "AppTrackingAlert/Content/Allow|NotNow".</summary>
public static class TrackingAlertViews
{
    public const string AppTrackingKey = "qjgc/alerts/app_tracking";
    public const string TitleKey = "QJGC_APP_TRACKING_TITLE";
    public const string AllowKey = "QJGC_APP_TRACKING_ALLOW";
    public const string NotNowKey = "QJGC_APP_TRACKING_NOT_NOW";

    public static readonly Vector2 PanelSize = new(820f, 500f);

    public static void Register() => CoreAlertViews.RegisterOnce(AppTrackingKey, Build);

    public static void AddRows()
    {
        CoreAlertsTable.AddRow(14, typeof(AppTrackingAlert), (a, _) => a.AppTrackingAlertPrefab ?? AppTrackingKey,
            (alerts, view, _) => ((AppTrackingAlertController)view).InjectParams(alerts.Config.AppTrackingAlertParams));
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("AppTrackingAlert", parent, PanelSize);
        var c = panel.SceneObject;
        var card = c.AddComponent<CanvasGroup>();
        // the theme's application picture until the configuration gives its own
        var icon = Icon.Create("Icon", c, WidgetTheme.SpriteKey(WidgetTheme.AppIcon) ?? string.Empty, new Vector2(96f, 96f), new Vector2(0.5f, 1f), new Vector2(0f, -WidgetTheme.SpaceLarge));
        icon.Image.Enabled = icon.Key.Length > 0;
        var title = Label.Localized("Title", c, TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: 136f, height: 48f);
        var paragraph = Label.Plain("Paragraph", c, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(paragraph.SceneObject, top: 192f, height: 170f);
        var notNow = LabelButton.Create("NotNow", c, NotNowKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton);
        var allow = LabelButton.Create("Allow", c, AllowKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton);
        var view = root.AddComponent<AppTrackingAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.iconImage = icon.View;
        view.gameParagraphText = paragraph;
        view.allowButton = allow.Button;
        view.notNowButton = notNow.Button;
        root.SetActive(true);
        return root;
    }
}
