using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// A full-screen view under one root of the framework canvas. It joins the back key when injected,
/// fades and slides in and out, and may own a page stack. A back press during its show is used up
/// without closing anything.
/// </summary>
public class CorePanel : Component, IBackPressListener
{
    public FragmentsController? fragmentsController;
    public CanvasGroup? backgroundGroup;
    public CanvasGroup? contentGroup;
    public RectTransform? contentRoot;
    public Ease contentEase = Ease.OutQuad;
    public float transitionStep = 0.2f;

    private bool processing;
    private bool backPressJoined;

    public PanelsController? Controller { get; private set; }

    public FragmentsSystem? FragmentsSystem { get; private set; }

    /// <summary>A show is running; close requests are refused until it has finished.</summary>
    public bool Processing => processing;

    public void Inject(PanelsController? panelsController, FragmentsSystemFactory? factory)
    {
        Controller = panelsController;
        if (fragmentsController != null && factory != null) FragmentsSystem = factory.Create(fragmentsController);
        InjectFinished();
    }

    public void Open() => Show(true);

    public void Close() => Hide(true);

    public bool CloseCurrentFragment() => FragmentsSystem?.CloseCurrentFragment() ?? false;

    public bool OnBackPress() => ProcessBackPress();

    /// <summary>Called on the panel that becomes the current one again.</summary>
    public virtual void Refresh(Block? onSuccess, FailBlock? onFail)
    {
    }

    protected virtual void InjectFinished()
    {
        if (backPressJoined || !QJGC.IsInternalInitiated || QJGC.Features?.BackPress() is not { } backPress) return;
        backPress.AddListener(this);
        backPressJoined = true;
    }

    protected virtual bool ProcessBackPress()
    {
        CloseRequest();
        return true;
    }

    public virtual void Show(bool notify)
    {
        CancelTransition();
        processing = true;
        Fade(backgroundGroup, 0f, 1f);
        Fade(contentGroup, 0f, 1f);
        if (contentRoot == null)
        {
            if (notify) Showed();
            return;
        }
        var root = contentRoot;
        Tween.Kill(root);
        root.AnchoredPosition = new Vector2(root.AnchoredPosition.X, -2f * root.Rect.Height);
        var slide = root.TweenAnchoredPosition(Vector2.Zero, transitionStep).SetEase(contentEase);
        if (notify) slide.OnComplete(Showed);
    }

    public virtual void Hide(bool notify)
    {
        CancelTransition();
        Fade(backgroundGroup, null, 0f);
        Fade(contentGroup, null, 0f);
        if (contentRoot == null)
        {
            if (notify) Hided();
            return;
        }
        var root = contentRoot;
        Tween.Kill(root);
        var slide = root.TweenAnchoredPosition(new Vector2(root.AnchoredPosition.X, -2f * root.Rect.Height), transitionStep).SetEase(Tween.DefaultEase);
        if (notify) slide.OnComplete(Hided);
    }

    public virtual void CancelTransition()
    {
        if (backgroundGroup != null) Tween.Kill(backgroundGroup);
        if (contentGroup != null) Tween.Kill(contentGroup);
    }

    /// <summary>Closes the panel unless its show is still running.</summary>
    public virtual bool CloseRequest()
    {
        if (processing) return false;
        Hide(true);
        return true;
    }

    protected virtual void Showed() => processing = false;

    /// <summary>The end of the hide: the owner forgets the panel, and the panel goes.</summary>
    protected virtual void Hided()
    {
        Controller?.PanelClosed(this);
        if (!IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (backPressJoined && QJGC.IsInternalInitiated) QJGC.Features?.BackPress()?.RemoveListener(this);
        backPressJoined = false;
        if (contentRoot != null) Tween.Kill(contentRoot);
        CancelTransition();
    }

    private void Fade(CanvasGroup? group, float? from, float to)
    {
        if (group == null) return;
        if (from.HasValue) group.Alpha = from.Value;
        group.TweenAlpha(to, transitionStep);
    }
}
