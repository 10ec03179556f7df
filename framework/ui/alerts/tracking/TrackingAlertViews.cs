/*
 * Builds the tracking card in code and ties it to the alerts. Register stores Build under
 * AppTrackingKey, and AddRows names that key for an AppTrackingAlert and passes the configured
 * name and icon to the view. Build binds the icon, paragraph, buttons and canvas groups to
 * AppTrackingAlertController, which fills in the text when the card shows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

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
        // The cast means a replacement prefab must also carry AppTrackingAlertController, or it
        // throws. The controller reads the parameters in ProcessShow, so they have to arrive
        // before that; with none, the name comes from the localization service or the product name
        // and the template's icon stays.
        CoreAlertsTable.AddRow(14, typeof(AppTrackingAlert), (a, _) => a.AppTrackingAlertPrefab ?? AppTrackingKey,
            (alerts, view, _) => ((AppTrackingAlertController)view).InjectParams(alerts.Config.AppTrackingAlertParams));
    }

    /// <summary>
    /// A theme without an application picture gives an empty key, and the image is then disabled.
    /// The paragraph starts empty because the controller writes it on show, with the application's
    /// name in place of {0}.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        Layer("AppTrackingAlert",
                Backdrop("Background").To((AppTrackingAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", PanelSize,
                        // the theme's application picture until the configuration gives its own
                        Icon("Icon", WidgetTheme.SpriteKey(WidgetTheme.AppIcon) ?? string.Empty, new Vector2(96f, 96f), new Vector2(0.5f, 1f), new Vector2(0f, -WidgetTheme.SpaceLarge))
                            .With<Icon>(i => i.Image.Enabled = i.Key.Length > 0)
                            .To((AppTrackingAlertController v, Icon i) => v.iconImage = i.View),
                        Text("Title", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(136f, 48f),
                        Plain("Paragraph", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(192f, 170f)
                            .To((AppTrackingAlertController v, Text t) => v.gameParagraphText = t),
                        Button("NotNow", NotNowKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton)
                            .To((AppTrackingAlertController v, LabelButton b) => v.notNowButton = b.Button),
                        Button("Allow", AllowKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton)
                            .To((AppTrackingAlertController v, LabelButton b) => v.allowButton = b.Button))
                    .Component(_ => new CanvasGroup())
                    .To((AppTrackingAlertController v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new AppTrackingAlertController())
            .Build(parent);
}
