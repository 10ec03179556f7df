using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Consent;

/// <summary>The consent card's template and its row (8) of the built-in table. Stable names: "GDPRAlert/Content/Terms|Privacy|SignUp".</summary>
public static class ConsentAlertViews
{
    public const string GDPRKey = "qjgc/alerts/gdpr";
    public const string TitleKey = "QJGC_GDPR_TITLE";
    public const string MessageKey = "QJGC_GDPR_MESSAGE";
    public const string SignUpKey = "QJGC_GDPR_SIGN_UP";
    public const string TermsKey = "QJGC_TERMS_OF_USE";
    public const string PrivacyKey = "QJGC_PRIVACY_POLICY";

    public static readonly Vector2 PanelSize = new(820f, 470f);

    public static void Register() => CoreAlertViews.RegisterOnce(GDPRKey, BuildGDPR);

    public static void AddRows()
    {
        CoreAlertsTable.AddRow(8, typeof(GDPRAlert), (a, _) => a.GDPRAlertPrefab ?? GDPRKey);
    }

    public static SceneObject BuildGDPR(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("GDPRAlert", parent, PanelSize);
        var c = panel.SceneObject;
        var card = c.AddComponent<CanvasGroup>();
        var title = Label.Localized("Title", c, TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 50f);
        var message = Label.Localized("Message", c, MessageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 90f, height: 140f);
        var size = new Vector2(350f, 64f);
        var terms = LabelButton.Create("Terms", c, TermsKey, ButtonStyle.Neutral, size, new Vector2(0.5f, 0f), new Vector2(-size.X / 2f - WidgetTheme.SpaceMedium, 130f), Modificator.DontModify);
        var privacy = LabelButton.Create("Privacy", c, PrivacyKey, ButtonStyle.Neutral, size, new Vector2(0.5f, 0f), new Vector2(size.X / 2f + WidgetTheme.SpaceMedium, 130f), Modificator.DontModify);
        var signUp = LabelButton.Create("SignUp", c, SignUpKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var view = root.AddComponent<GDPRAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = card;
        view.termsButton = terms.Button;
        view.privacyButton = privacy.Button;
        view.signUpButton = signUp.Button;
        root.SetActive(true);
        return root;
    }
}
