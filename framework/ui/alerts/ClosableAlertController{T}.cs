using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// Base of the built-in views: a shown view is the newest listener of the back key, which it
/// consumes while its object is on; the dimmed background fades in and out with it.
/// </summary>
public abstract class ClosableAlertController<T> : AlertController<T>, IBackPressListener where T : Alert
{
    public const float FadeTime = 0.2f;

    public Button? closeButton;
    public CanvasGroup? bgCanvas;

    protected BackPressFeature? BackPress { get; private set; }

    protected override void Awake()
    {
        BackPress = QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
    }

    protected override void Start()
    {
        base.Start();
        closeButton?.OnClick.AddListener(ProcessClose);
        if (bgCanvas != null) bgCanvas.Alpha = 0f;
    }

    protected override void ProcessShow()
    {
        BackPress?.AddListener(this);
        FadeBackground(1f);
    }

    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        FadeBackground(0f);
    }

    public virtual bool OnBackPress()
    {
        // switched off under a screen over it: the key is that screen's, not an unseen close
        if (!SceneObject.ActiveInHierarchy) return false;
        ProcessBackPress();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BackPress?.RemoveListener(this);
        if (bgCanvas != null) Tween.Kill(bgCanvas);
    }

    protected abstract void ProcessBackPress();

    protected abstract void ProcessClose();

    private void FadeBackground(float alpha)
    {
        if (bgCanvas == null) return;
        Tween.Kill(bgCanvas);
        bgCanvas.TweenAlpha(alpha, FadeTime).SetTarget(bgCanvas);
    }

    /// <summary>Fades the group out and then destroys the view (at once without a group); <paramref name="faded"/> runs just before.</summary>
    protected void FadeOutAndDestroy(CanvasGroup? group, Action? faded = null)
    {
        if (group == null)
        {
            faded?.Invoke();
            Engine.Core.SceneObject.Destroy(SceneObject);
            return;
        }
        Tween.Kill(group);
        group.TweenAlpha(0f, FadeTime).OnComplete(() =>
        {
            faded?.Invoke();
            if (!IsDestroyed) Engine.Core.SceneObject.Destroy(SceneObject);
        });
    }
}
