using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Services.Settings.Panels;

/// <summary>
/// The bonus-code panel's template. Stable names: "CouponPanel/Content/Close",
/// "CouponPanel/Content/FormArea/Form/InputRow/Input", "…/InputRow/Paste",
/// "…/Form/Error", "CouponPanel/Content/Activate/Apply".
/// </summary>
public static class CouponPanelViews
{
    public const string Key = "qjgc/panels/coupon";
    public const string TitleKey = "QJGC_COUPON_TITLE";
    public const string HintKey = "QJGC_COUPON_HINT";
    public const string PlaceholderKey = "QJGC_COUPON_PLACEHOLDER";
    public const string PasteKey = "QJGC_COUPON_PASTE";
    public const string ApplyKey = "QJGC_COUPON_APPLY";
    public const string ErrorKey = "QJGC_COUPON_ERROR";
    public const string CheckGlyph = "OK";

    public static readonly Vector2 PanelSize = new(780f, 400f);

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var rect = RectTransform.Create("CouponPanel", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Stretch();
        var background = Backdrop.Create("Background", root);
        var panel = FramedPanel.Create("Content", root, PanelSize);
        var content = panel.SceneObject;
        var contentGroup = content.AddComponent<CanvasGroup>();
        var title = Label.Localized("Title", content, TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        CoreAlertViews.Place(title.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var close = CloseButton.Create("Close", content);

        var formArea = RectTransform.Create("FormArea", content);
        formArea.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceLarge, -(92f + 124f)), new Vector2(0f, (124f - 92f) / 2f));
        var formRect = UiRect.Stretched("Form", formArea.SceneObject);
        var form = formRect.SceneObject;
        var layout = form.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = WidgetTheme.SpaceSmall;
        layout.Padding = new RectOffset(0, 0, 0, 0);

        var hint = Label.Localized("Hint", form, HintKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        hint.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 32f;
        var inputRow = RectTransform.Create("InputRow", form).SceneObject;
        inputRow.AddComponent<LayoutElement>().PreferredHeight = 76f;
        var (field, paste, pasteText, underline) = InputRow(inputRow);
        var error = RectTransform.Create("Error", form).SceneObject;
        error.AddComponent<LayoutElement>().PreferredHeight = 34f;
        var errorText = Label.Localized("Text", error, ErrorKey, WidgetTheme.CaptionSize, WidgetTheme.Destructive, TextAnchor.MiddleLeft);
        RectTransform.Of(errorText.SceneObject).Stretch();

        var activate = UiRect.Anchored("Activate", content, new Vector2(0.5f, 0f), new Vector2(340f, 84f), new Vector2(0f, WidgetTheme.SpaceLarge));
        var activateGroup = activate.SceneObject.AddComponent<CanvasGroup>();
        var apply = LabelButton.Create("Apply", activate.SceneObject, string.Empty, ButtonStyle.Positive, Vector2.Zero, new Vector2(0.5f, 0.5f));
        RectTransform.Of(apply.SceneObject).Stretch();
        SceneObject.DestroyImmediate(apply.Label.SceneObject);
        var caption = Layer("Caption", apply.SceneObject);
        var captionLabel = Label.Localized("Label", caption.SceneObject, ApplyKey, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter, Modificator.ToUpper);
        RectTransform.Of(captionLabel.SceneObject).Stretch();
        var loader = Layer("Loader", apply.SceneObject);
        loader.Alpha = 0f;
        Label.Plain("Label", loader.SceneObject, "...", WidgetTheme.TitleSize, WidgetTheme.ButtonText).RectTransform.Stretch();
        var success = Layer("Success", apply.SceneObject);
        success.Alpha = 0f;
        Label.Plain("Label", success.SceneObject, CheckGlyph, WidgetTheme.ButtonSize, WidgetTheme.ButtonText).RectTransform.Stretch();

        var view = root.AddComponent<CouponPanel>();
        var errorView = formArea.SceneObject.AddComponent(new ErrorInputView
        {
            title = hint.GetComponent<Text>(),
            titleNormalColor = WidgetTheme.TextMuted,
            titleErrorColor = WidgetTheme.Destructive,
            inputField = field,
            errorTextContainer = error,
            errorText = errorText.GetComponent<Text>(),
        });
        view.backgroundGroup = background;
        view.contentGroup = contentGroup;
        view.contentRoot = panel.RectTransform;
        view.closeButton = close;
        view.applyButton = apply.Button;
        view.pasteButton = paste;
        view.pasteText = pasteText;
        view.pasteUnderline = underline;
        view.inputField = field;
        view.errorInputView = errorView;
        view.couponFieldRoot = RectTransform.Of(inputRow);
        view.textFade = caption;
        view.loaderFade = loader;
        view.successFade = success;
        view.activateButtonContainer = activate;
        view.activateButtonGroup = activateGroup;
        view.couponContainerGroup = layout;
        view.textNormalColor = TextInput.FieldText;
        view.bufferNormalColor = WidgetTheme.Title;
        view.bufferLoadingColor = WidgetTheme.TextMuted;
        root.SetActive(true);
        return root;
    }

    private static (StateExtendedInputField Field, Button Paste, Text PasteText, Image Underline) InputRow(SceneObject row)
    {
        var field = TextInput.Create("Input", row, PlaceholderKey, 256);
        RectTransform.Of(field.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(180f + WidgetTheme.SpaceMedium), 0f), new Vector2(-(180f + WidgetTheme.SpaceMedium) / 2f, 0f));

        var pasteRect = UiRect.Anchored("Paste", row, new Vector2(1f, 0.5f), new Vector2(180f, 76f), Vector2.Zero);
        var pasteImage = pasteRect.SceneObject.AddComponent<Image>();
        pasteImage.Color = Color.White.WithAlpha(0f);
        var paste = pasteRect.SceneObject.AddComponent<Button>();
        paste.TargetGraphic = pasteImage;
        var pasteLabel = Label.Localized("Label", pasteRect.SceneObject, PasteKey, WidgetTheme.BodySize, WidgetTheme.Title);
        RectTransform.Of(pasteLabel.SceneObject).Stretch();
        var underline = UiRect.Anchored("Underline", pasteRect.SceneObject, new Vector2(0.5f, 0f), new Vector2(120f, 3f), new Vector2(0f, 16f)).SceneObject.AddComponent<Image>();
        underline.Color = WidgetTheme.Title;
        underline.RaycastTarget = false;
        return (field, paste, pasteLabel.GetComponent<Text>()!, underline);
    }

    private static CanvasGroup Layer(string name, SceneObject parent)
    {
        var rect = UiRect.Stretched(name, parent);
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }
}
