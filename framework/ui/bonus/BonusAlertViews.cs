using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>
/// The templates of the bonus alerts, from the framework widgets. Stable names:
/// "BonusAlert/Content/Awards", "BonusAlert/Content/Take", "BonusRestartAlert/Content/Ok".
/// </summary>
public static class BonusAlertViews
{
    public const string AwardKey = "qjgc/alerts/bonus";
    public const string RestartKey = "qjgc/alerts/bonus_restart";
    public const string AmountObjectKey = "qjgc/alerts/bonus_amount";

    public const string TitleKey = "QJGC_BONUS_TITLE";
    public const string TakeKey = "QJGC_BONUS_TAKE";
    public const string RestartTitleKey = "QJGC_BONUS_RESTART_TITLE";
    public const string RestartMessageKey = "QJGC_BONUS_RESTART_MESSAGE";
    public const string OkKey = "UNDERSTANDABLY";

    public static readonly Vector2 AwardSize = new(150f, 170f);

    public static SceneObject BuildAward(SceneObject? parent)
    {
        CoreAlertViews.RegisterOnce(AmountObjectKey, BuildAmountObject);
        return Layer("BonusAlert",
                Backdrop("Background").To((AwardAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", new Vector2(760f, 460f),
                    // the configured picture, clear until it has loaded
                    Box("Picture").Stretch()
                        .Component(_ => new Image { Color = WidgetTheme.Text.WithAlpha(0f), RaycastTarget = false })
                        .Component(_ => new AddressableSpriteView())
                        .To((AwardAlertController v, AddressableSpriteView s) => v.backgroundView = s),
                    Text("Header", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge, 52f),
                    Box("Awards").Band(96f, AwardSize.Y)
                        .With(o =>
                        {
                            var (scroll, content) = UiRect.ScrollList(o, WidgetTheme.SpaceMedium, horizontal: true);
                            // a row narrower than the window sits in its middle
                            content.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
                            content.Pivot = new Vector2(0.5f, 0.5f);
                        })
                        .To((AwardsSpawnController s, ScrollRect r) =>
                        {
                            s.ScrollRect = r;
                            s.AwardsRoot = r.Content!.SceneObject;
                        }),
                    Button("Take", TakeKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                        .To((AwardAlertController v, LabelButton b) => v.takeButton = b.Button)))
            .Component(_ => new AwardsSpawnController())
            .Component(_ => new AwardAlertController())
            .Component(_ => new CanvasGroup())
            .To((AwardAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .To((AwardAlertController v, AwardsSpawnController s) => v.awardsSpawnController = s)
            .Build(parent);
    }

    public static SceneObject BuildRestart(SceneObject? parent) =>
        Layer("BonusRestartAlert",
                Backdrop("Background").To((BonusRestartAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", CoreAlertViews.PanelSize,
                    Text("Header", RestartTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge, 52f),
                    Text("Message", RestartMessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(100f, 170f),
                    Button("Ok", OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                        .To((BonusRestartAlertController v, LabelButton b) => v.okButton = b.Button)))
            .Component(_ => new BonusRestartAlertController())
            .Component(_ => new CanvasGroup())
            .To((BonusRestartAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .Build(parent);

    /// <summary>The plain award object: an icon and the amount under it.</summary>
    public static SceneObject BuildAmountObject(SceneObject? parent) =>
        Box("Award",
                Icon("Icon", AmountAwardObject.IconKeyOf("gift"), new Vector2(110f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -6f))
                    .To((AmountAwardObject a, Icon i) => a.Icon = i),
                Plain("Amount", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(120f, 46f, 0f)
                    .To((AmountAwardObject a, Text t) => a.Amount = t))
            .With(o => RectTransform.Of(o).SizeDelta = AwardSize)
            .Component(_ => new AmountAwardObject())
            .Build(parent);
}
