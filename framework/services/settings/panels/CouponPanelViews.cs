/*
 * Describes the bonus-code panel as a tree of UI nodes and builds it on demand. Register files the
 * Build method under Key, and Build puts the title, close button, form and apply button into one
 * framed panel. Form and Activate supply the two larger branches, and Fade makes the apply
 * button's layers. The To calls hand the created components to CouponPanel, or to ErrorInputView
 * for the hint, input and error, so a node without its binding leaves that field null and the
 * panel without that control.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.Settings.Panels;

/// <summary>
/// The bonus-code panel's template. Stable names: "CouponPanel/Content/Close",
/// "CouponPanel/Content/FormArea/Form/InputRow/Input", "…/InputRow/Paste",
/// "…/Form/Error", "CouponPanel/Content/Activate/Apply".
/// </summary>
public static class CouponPanelViews
{
    /// <summary>
    /// The name the builder is registered under; code that opens the panel has to use the same
    /// value.
    /// </summary>
    public const string Key = "qjgc/panels/coupon";
    /// <summary>
    /// This and the following Key constants up to ErrorKey name texts rather than hold them, so a
    /// changed value needs a matching entry in the localised texts.
    /// </summary>
    public const string TitleKey = "QJGC_COUPON_TITLE";
    public const string HintKey = "QJGC_COUPON_HINT";
    public const string PlaceholderKey = "QJGC_COUPON_PLACEHOLDER";
    public const string PasteKey = "QJGC_COUPON_PASTE";
    public const string ApplyKey = "QJGC_COUPON_APPLY";
    /// <summary>
    /// The one text for any refusal: the panel passes only an error flag to ErrorInputView, so the
    /// code and message given to OnCouponFail do not reach the player.
    /// </summary>
    public const string ErrorKey = "QJGC_COUPON_ERROR";
    /// <summary>
    /// Drawn by Plain as it stands, like the loader's "...", whereas the caption beside them is
    /// looked up through ApplyKey.
    /// </summary>
    public const string CheckGlyph = "OK";

    /// <summary>
    /// The form's room depends on this height: Build keeps 92 free above the form and 124 below it,
    /// which leaves 400 - 216 = 184. The rows ask for 32 (hint), 76 (input) and 34 (error),
    /// together 142, so 42 remain for the two gaps of SpaceSmall. A lower panel or a taller row has
    /// to keep within that sum.
    /// </summary>
    public static readonly Vector2 PanelSize = new(780f, 400f);

    /// <summary>
    /// Hands over the method, not a built panel, so no scene objects are made until the builder is
    /// called.
    /// </summary>
    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    /// <summary>
    /// FormArea stretches over the content and is then cut by 92 + 124 in height and shifted up by
    /// (124 - 92) / 2 = 16, which puts the whole difference between the two margins at the bottom,
    /// where the apply button sits. The order of the chained calls matters: a component must be
    /// added before a later call looks it up, as Paste's Button does with its Image. The
    /// CouponPanel made at the end takes three colours from the theme and keeps its own defaults
    /// for the rest, textLoadingColor among them.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        Layer("CouponPanel",
                Backdrop("Background").To((CouponPanel v, CanvasGroup g) => v.backgroundGroup = g),
                Panel("Content", PanelSize,
                        Text("Title", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 52f),
                        Close("Close").To((CouponPanel v, Button b) => v.closeButton = b),
                        Box("FormArea",
                                Form())
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceLarge, -(92f + 124f)), new Vector2(0f, (124f - 92f) / 2f))
                            .Component(_ => new ErrorInputView { titleNormalColor = WidgetTheme.TextMuted, titleErrorColor = WidgetTheme.ErrorText })
                            .To((CouponPanel v, ErrorInputView e) => v.errorInputView = e),
                        Activate())
                    .Component(_ => new CanvasGroup())
                    .To((CouponPanel v, CanvasGroup g) => v.contentGroup = g)
                    .To((CouponPanel v, FramedPanel p) => v.contentRoot = p.RectTransform))
            .Component(_ => new CouponPanel
            {
                textNormalColor = TextInput.FieldText,
                bufferNormalColor = WidgetTheme.ButtonText,
                bufferLoadingColor = WidgetTheme.InactiveText,
            })
            .Build(parent);

    /// <summary>The hint, the code's row and the error under it, stacked.</summary>
    private static UiNode Form() =>
        Box("Form",
                Text("Hint", HintKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft)
                    .Component(_ => new LayoutElement { PreferredHeight = 32f })
                    .To((ErrorInputView e, Text t) => e.title = t),
                Box("InputRow",
                        Input("Input", PlaceholderKey, 256)
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-(180f + WidgetTheme.SpaceMedium), 0f), new Vector2(-(180f + WidgetTheme.SpaceMedium) / 2f, 0f))
                            .To((ErrorInputView e, StateExtendedInputField f) => e.inputField = f)
                            .To((CouponPanel v, StateExtendedInputField f) => v.inputField = f),
                        // a button as every other: the theme's face in the neutral role, its caption by the buttons' rule
                        Box("Paste",
                                Text("Label", PasteKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText)
                                    .Shape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceMedium, -WidgetTheme.SpaceSmall), Vector2.Zero)
                                    .With<Text>(Label.ButtonCaption)
                                    .To((CouponPanel v, Text t) => v.pasteText = t))
                            .Anchored(new Vector2(1f, 0.5f), new Vector2(180f, 64f))
                            .Component(_ => new Image { Color = WidgetTheme.Neutral })
                            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                            .To((CouponPanel v, Button b) => v.pasteButton = b))
                    .Component(_ => new LayoutElement { PreferredHeight = 76f })
                    .To((CouponPanel v, RectTransform r) => v.couponFieldRoot = r),
                Box("Error",
                        Text("Text", ErrorKey, WidgetTheme.CaptionSize, WidgetTheme.ErrorText, TextAnchor.MiddleLeft).Stretch()
                            .To((ErrorInputView e, Text t) => e.errorText = t))
                    .Component(_ => new LayoutElement { PreferredHeight = 34f })
                    .To((ErrorInputView e, SceneObject o) => e.errorTextContainer = o))
            .Stretch()
            .Component(_ => new VerticalLayoutGroup
            {
                ChildAlignment = TextAnchor.MiddleCenter,
                ChildControlHeight = true,
                ChildControlWidth = true,
                ChildForceExpandHeight = false,
                Spacing = WidgetTheme.SpaceSmall,
                Padding = new RectOffset(0, 0, 0, 0),
            })
            .To((CouponPanel v, VerticalLayoutGroup g) => v.couponContainerGroup = g);

    /// <summary>The apply button: its caption, loader and success mark fade over one another.</summary>
    private static UiNode Activate() =>
        Box("Activate",
                Button("Apply", string.Empty, ButtonStyle.Positive, Vector2.Zero, new Vector2(0.5f, 0.5f), default,
                        Fade("Caption", 1f, Text("Label", ApplyKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, modificator: Modificator.ToUpper).Stretch())
                            .To((CouponPanel v, CanvasGroup g) => v.textFade = g),
                        Fade("Loader", 0f, Plain("Label", "...", WidgetTheme.TitleSize, WidgetTheme.ButtonText).Stretch())
                            .To((CouponPanel v, CanvasGroup g) => v.loaderFade = g),
                        Fade("Success", 0f, Plain("Label", CheckGlyph, WidgetTheme.ButtonSize, WidgetTheme.ButtonText).Stretch())
                            .To((CouponPanel v, CanvasGroup g) => v.successFade = g))
                    .Stretch()
                    .With<LabelButton>(b => SceneObject.DestroyImmediate(b.Label.SceneObject))
                    .To((CouponPanel v, LabelButton b) => v.applyButton = b.Button))
            .Anchored(new Vector2(0.5f, 0f), new Vector2(340f, 84f), new Vector2(0f, WidgetTheme.SpaceLarge))
            .Component(_ => new CanvasGroup())
            .To((CouponPanel v, RectTransform r) => v.activateButtonContainer = r)
            .To((CouponPanel v, CanvasGroup g) => v.activateButtonGroup = g);

    /// <summary>
    /// Stretches each layer over the whole button, so caption, loader and success mark lie on top
    /// of one another and only alpha tells them apart. The starting alphas (1, 0, 0) must match the
    /// Idle state, because CouponPanel's Start does not run StartButtonAnimations when it opens.
    /// </summary>
    private static UiNode Fade(string name, float alpha, UiNode label) =>
        Box(name, label).Stretch().Component(_ => new CanvasGroup { Alpha = alpha });
}
