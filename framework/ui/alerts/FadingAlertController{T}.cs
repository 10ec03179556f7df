using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// A view that fades its whole group in when shown and out when hidden, then returns its alert
/// and goes away; the next queued alert shows once it has faded out, or as the fade starts for a
/// view that returns its alert on hide.
/// </summary>
public abstract class FadingAlertController<T> : ClosableAlertController<T> where T : Alert
{
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        base.Awake();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    /// <summary>The alert goes back to the queue as the fade starts, so the next one may begin during it.</summary>
    protected virtual bool ReturnsAlertOnHide => false;

    protected override void ProcessHide()
    {
        base.ProcessHide();
        if (ReturnsAlertOnHide) ReturnAlert();
        if (canvasGroup == null)
        {
            Finish();
            return;
        }
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, FadeTime).OnComplete(Finish);
    }

    private void Finish()
    {
        ReturnAlert();
        if (!IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // a view gone with its scene does not hold the queue
        if (ReturnsAlertOnHide) ReturnAlert();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
