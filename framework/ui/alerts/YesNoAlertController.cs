/*
 * Fills a yes/no alert's view, slides it in, and turns a press into one of the alert's two
 * handlers. UpdateView writes the texts first and the style after; the style's sprite arrives
 * later through an await, and styleVersion ties it to the fill that asked for it. Both buttons end
 * the same way: the handler runs, the alert is returned, and Hide starts the slide out. When that
 * slide completes, Park puts the view in the pool, so UpdateView may run again on the same object
 * for another alert.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The yes/no view: header, message and two buttons in the style of the alert's type; the panel
/// rises in and sinks out. The back key answers with cancel. Views are pooled for reuse.
/// </summary>
public sealed class YesNoAlertController : ClosableAlertController<YesNoAlert>
{
    public const float SlideTime = 0.2f;

    public RectTransform? content;
    public LocalizationController? header;
    public LocalizationController? message;
    public LocalizationController? okButtonText;
    public LocalizationController? cancelButtonText;
    public Image? background;
    public Image? okButtonImage;
    public Button? okButton;
    public Button? cancelButton;

    private Atlas? atlas;
    /// <summary>
    /// Raised by each fill that finds a style. If the first fill waits as 1 and a second has made
    /// it 2, the first one's late sprite is dropped.
    /// </summary>
    private int styleVersion;

    protected override void Awake()
    {
        base.Awake();
        atlas = UICache.Instance.TakeAtlas(UICache.CoreKey);
        okButton?.OnClick.AddListener(ProcessAction);
        cancelButton?.OnClick.AddListener(ProcessClose);
    }

    /// <summary>Fills and styles the view for its alert; the task ends once the button's sprite is on.</summary>
    public async Task UpdateView()
    {
        var alert = Alert;
        if (alert == null) return;
        header?.SetKey(alert.Header);
        if (header != null) header.Modificator = Modificator.ToUpper;
        // Written both ways on each fill, since a pooled view keeps the last alert's setting, and
        // before the message so that its markup is judged by the new one.
        if (message?.Label != null) message.Label.SupportRichText = !alert.PlainMessage;
        message?.SetKey(alert.MessageInLanguage?.Invoke() ?? alert.Message);
        okButtonText?.SetKey(alert.ActionButtonText);
        if (okButtonText != null) okButtonText.Modificator = Modificator.ToUpper;
        cancelButtonText?.SetKey(alert.CancelButtonText);
        if (cancelButtonText != null) cancelButtonText.Modificator = Modificator.ToUpper;
        var style = Alerts?.Config.AlertsParams.ViewDataByType(alert.Type)?.Resolved();
        // Without a style the texts are already in place and the colours stay as they were.
        if (style == null) return;
        Color(header, style.headerColor);
        Color(message, style.textColor);
        Color(okButtonText, style.okButtonTextColor);
        Color(cancelButtonText, style.cancelButtonTextColor);
        if (background != null) background.Color = style.backgroundColor;
        if (okButtonImage != null) okButtonImage.Color = style.okButtonColor;
        int version = ++styleVersion;
        if (atlas == null || string.IsNullOrEmpty(style.buttonSpriteName)) return;
        var sprite = await atlas.Get(style.buttonSpriteName);
        if (version == styleVersion && sprite != null && okButtonImage != null && !okButtonImage.IsDestroyed) okButtonImage.Sprite = sprite;
    }

    protected override void OnLanguageChanged()
    {
        // Only a message made by a function is rebuilt here; an alert without one leaves the view
        // untouched.
        if (Alert?.MessageInLanguage is { } make) message?.SetKey(make());
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        if (content == null) return;
        // A slide still running on the panel would fight the new one over its position.
        Tween.Kill(content);
        content.AnchoredPosition = new Vector2(0f, -content.Size.Y);
        content.TweenAnchoredPosition(Vector2.Zero, SlideTime).SetEase(Ease.OutQuad);
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        if (content == null)
        {
            Park();
            return;
        }
        Tween.Kill(content);
        content.TweenAnchoredPosition(new Vector2(0f, -content.Size.Y), SlideTime).SetEase(Ease.InQuad).OnComplete(Park);
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        var alert = Alert;
        if (alert == null) return;
        // The handler runs while the view still holds the alert. The alert is returned before
        // Hide, so its return does not wait for the slide out.
        alert.CancelHandler?.Invoke();
        ReturnAlert();
        Hide();
    }

    private void ProcessAction()
    {
        var alert = Alert;
        if (alert == null) return;
        alert.ActionHandler?.Invoke();
        ReturnAlert();
        Hide();
    }

    /// <summary>Deactivated and back in the pool; a view without a feature goes away.</summary>
    private void Park()
    {
        // The slide's end can reach a view already destroyed, which must not enter the pool.
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        if (Alerts != null) Alerts.ReturnController(this);
        else SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (content != null) Tween.Kill(content);
        base.OnDestroy();
    }

    private static void Color(LocalizationController? label, Engine.Rendering.Color color)
    {
        if (label?.Label != null) label.Label.Color = color;
    }
}
