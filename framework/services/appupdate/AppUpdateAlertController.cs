/*
 * Shows the required-update alert by fading its canvas group in, and sends the player to the store
 * when the button is pressed. Awake makes the group transparent, ProcessShow fades it in, and
 * ProcessHide fades it out and destroys it.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The required update: only the store button does anything; the close button and the back key are used up.</summary>
public sealed class AppUpdateAlertController : ClosableAlertController<AppUpdateAlert>
{
    public Button? storeButton;
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        base.Awake();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        storeButton?.OnClick.AddListener(OpenStore);
    }

    private static void OpenStore()
    {
        // The core defaults are read at the moment of the click; without them, or with an empty
        // link, the click does nothing.
        string? link = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.AppStoreLink : null;
        if (!string.IsNullOrEmpty(link)) NativeUtils.OpenApplicationStore(link);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        if (canvasGroup == null) return;
        // Stops any tween still running on the group, so two fades do not set its alpha at once.
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    protected override void ProcessBackPress()
    {
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        FadeOutAndDestroy(canvasGroup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
