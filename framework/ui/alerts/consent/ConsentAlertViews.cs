/*
 * Builds the consent card in code and ties it to the alerts. Register stores BuildGDPR under
 * GDPRKey, and AddRows names that key for a GDPRAlert, so the built-in card needs both calls.
 * BuildGDPR lays out the backdrop and panel, and its To steps write the buttons, loader and canvas
 * groups into GDPRAlertController's fields, where presses and fades are handled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Alerts.Consent;

/// <summary>The consent card's template and its row (8) of the built-in table. Stable names: "GDPRAlert/Content/Terms|Privacy|SignUp", the loader "GDPRAlert/Content/SignUp/Loading".</summary>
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
        // A GDPRAlertPrefab that is set wins over the built-in card; only null falls back to
        // GDPRKey.
        CoreAlertsTable.AddRow(8, typeof(GDPRAlert), (a, _) => a.GDPRAlertPrefab ?? GDPRKey);
    }

    // a long name takes the button's second line at the full size rather than shrinking below the accept button's
    private static LabelButton WrapFirst(LabelButton button)
    {
        // A button with no label, or no Text on it, passes through unchanged.
        if (button.Label?.GetComponent<Text>() is { } caption) caption.ShrinkBeforeWrap = false;
        return button;
    }

    public static SceneObject BuildGDPR(SceneObject? parent)
    {
        // tall enough for a name that wraps to two lines ("ПОЛИТИКА КОНФИДЕНЦИАЛЬНОСТИ")
        var size = new Vector2(350f, 88f);
        // Terms and Privacy sit 175 plus SpaceMedium to either side of this anchor, which leaves 2
        // × SpaceMedium between them; 700 plus that gap must fit the panel's 820.
        var bottom = new Vector2(0.5f, 0f);
        // WrapFirst runs before OneCaptionSize receives the button, so the group gets it with
        // wrapping already set. The controller skips null fields, so a lost binding raises no
        // error: a button just stops responding, and without the loader the sign-up step runs at
        // once.
        return Layer("GDPRAlert",
                Backdrop("Background").To((GDPRAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", PanelSize,
                        Text("Title", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 50f),
                        Text("Message", MessageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(90f, 140f),
                        Button("Terms", TermsKey, ButtonStyle.Neutral, size, bottom, new Vector2(-size.X / 2f - WidgetTheme.SpaceMedium, 130f))
                            .To((OneCaptionSize g, LabelButton b) => g.Add(WrapFirst(b)))
                            .To((GDPRAlertController v, LabelButton b) => v.termsButton = b.Button),
                        Button("Privacy", PrivacyKey, ButtonStyle.Neutral, size, bottom, new Vector2(size.X / 2f + WidgetTheme.SpaceMedium, 130f))
                            .To((OneCaptionSize g, LabelButton b) => g.Add(WrapFirst(b)))
                            .To((GDPRAlertController v, LabelButton b) => v.privacyButton = b.Button),
                        Button("SignUp", SignUpKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, bottom, new Vector2(0f, WidgetTheme.SpaceLarge))
                            .WithLoader()
                            .To((GDPRAlertController v, LabelButton b) => v.signUpButton = b.Button)
                            .To((GDPRAlertController v, ButtonLoaderAnimator l) => v.signUpLoader = l))
                    .Component(_ => new CanvasGroup())
                    .Component(_ => new OneCaptionSize())
                    .To((GDPRAlertController v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new GDPRAlertController())
            .Build(parent);
    }
}
