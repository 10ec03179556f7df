using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>
/// Common to the rate prompt's views: a press acts only while shown, runs its callback and hides;
/// hiding hands the alert back at once (the next may start) and fades the card out.
/// </summary>
public abstract class RateAlertViewBase<T> : ClosableAlertController<T> where T : Alert
{
    public CanvasGroup? canvasGroup;

    protected RateFeature? Rate { get; private set; }

    protected LocalizationFeature? Localization { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Rate = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<RateFeature>() : null;
        Localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        Fill();
        FadeIn();
    }

    /// <summary>The view's texts and pictures, before it fades in.</summary>
    protected abstract void Fill();

    protected override void OnLanguageChanged() => Fill();

    protected void FadeIn()
    {
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    /// <summary>A button's press: while shown, its callback, then away.</summary>
    protected void Answer(Block? callback)
    {
        if (!Showed) return;
        callback.SafeInvoke();
        Hide();
    }

    protected void Wire(Button? button, Action answer) => button?.OnClick.AddListener(answer);

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessHide()
    {
        base.ProcessHide();
        ReturnAlert();
        FadeOutAndDestroy(canvasGroup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
