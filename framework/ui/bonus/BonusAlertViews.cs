using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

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
        var (root, background, panel) = CoreAlertViews.Frame("BonusAlert", parent, new Vector2(760f, 460f));
        var content = panel.Content.SceneObject;
        var header = Label.Localized("Header", content, TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(header.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var awards = UiRect.TopBand("Awards", content, 96f, AwardSize.Y, WidgetTheme.SpaceLarge);
        var row = awards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = WidgetTheme.SpaceMedium;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var take = LabelButton.Create("Take", panel.SceneObject, TakeKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var spawn = root.AddComponent<AwardsSpawnController>();
        spawn.AwardsRoot = awards.SceneObject;
        var view = root.AddComponent<AwardAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.takeButton = take.Button;
        view.awardsSpawnController = spawn;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildRestart(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("BonusRestartAlert", parent, CoreAlertViews.PanelSize);
        var content = panel.Content.SceneObject;
        var header = Label.Localized("Header", content, RestartTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(header.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var message = Label.Localized("Message", content, RestartMessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 100f, height: 170f);
        var ok = LabelButton.Create("Ok", panel.SceneObject, OkKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<BonusRestartAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.okButton = ok.Button;
        root.SetActive(true);
        return root;
    }

    /// <summary>The plain award object: an icon and the amount under it.</summary>
    public static SceneObject BuildAmountObject(SceneObject? parent)
    {
        var rect = RectTransform.Create("Award", parent);
        rect.SizeDelta = AwardSize;
        var root = rect.SceneObject;
        var icon = Icon.Create("Icon", root, AmountAwardObject.IconKeyPrefix + "gift", new Vector2(110f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -6f));
        var amount = Label.Plain("Amount", root, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        UiRect.PlaceTopBand(RectTransform.Of(amount.SceneObject), 120f, 46f, 0f);
        var award = root.AddComponent<AmountAwardObject>();
        award.Icon = icon;
        award.Amount = amount;
        return root;
    }
}
