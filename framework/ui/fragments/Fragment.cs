using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.BackPress;
using Color = Engine.Rendering.Color;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// One page of a page stack. Only its container moves: it slides in from the right, out again, and
/// follows a drag of the stack's controls; past half its width the drag closes the page. A shown
/// page is a listener of the back key (which closes it). Late server callbacks test
/// <see cref="Disposed"/> before touching the page.
/// </summary>
public abstract class Fragment : Component, IBackPressListener
{
    /// <summary>Pause between a server answer and hiding the loader or showing the error view.</summary>
    public const float LoaderDelay = 0.25f;

    /// <summary>Scroll offset above which the scroll-to-top button is offered.</summary>
    public const float MinScroll = 200.0f;

    /// <summary>Fraction of the container's width a drag must pass to close the page.</summary>
    public const float CloseDragCoefficient = 0.5f;

    public const float ScrollToTopDuration = 0.2f;

    public const string ErrorTitleKey = "CLANS_ERROR_COMMON_TITLE";
    public const string ErrorDescriptionKey = "CLANS_ERROR_COMMON_DESCRIPTION";

    /// <summary>The moving content; loader and error views are made inside it.</summary>
    public RectTransform? container;

    public ScrollRect? scroll;

    public float openCloseDuration = 0.2f;

    private RectTransform? rectTransform;
    private ScrollButtonControl? scrollControl;
    private FragmentLoaderController? loader;
    private FragmentErrorController? error;
    private bool canScrollToTop;
    private bool backPressJoined;
    private Block? onLanguage;
    private Action<Vector2>? onScrollChanged;

    public FragmentsController? FragmentsController { get; set; }

    public Prefab? LoaderPrefab { get; set; }

    public Prefab? ErrorPrefab { get; set; }

    public bool Disposed { get; private set; }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    public ScrollRect? Scroll => scroll;

    /// <summary>The stack's page identity; a page of the same id replaces this one.</summary>
    public abstract int FragmentId { get; }

    public ScrollButtonControl? ScrollControl
    {
        get => scrollControl;
        set
        {
            scrollControl = value;
            scrollControl?.SetClickCallback(ScrollToTopRequest);
            // A page without a scroll view has nothing to scroll back: the button is not shown for it.
            scrollControl?.SceneObject.SetActive(scroll != null);
            RefreshScrollButton();
        }
    }

    public bool CanScrollToTop
    {
        get => canScrollToTop;
        set
        {
            if (canScrollToTop == value) return;
            canScrollToTop = value;
            RefreshScrollButton();
        }
    }

    /// <summary>The loader view, once a loader call made it.</summary>
    public FragmentLoaderController? Loader => loader;

    /// <summary>The error view, once an error call made it.</summary>
    public FragmentErrorController? Error => error;

    protected override void Start()
    {
        onLanguage = LanguageChanged;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
        if (QJGC.IsInternalInitiated && QJGC.Features?.BackPress() is { } backPress)
        {
            backPress.AddListener(this);
            backPressJoined = true;
        }
        if (scroll != null)
        {
            onScrollChanged = _ => OnScrollChanged();
            scroll.OnValueChanged.AddListener(onScrollChanged);
        }
    }

    protected override void OnDestroy()
    {
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
        if (backPressJoined && QJGC.IsInternalInitiated) QJGC.Features?.BackPress()?.RemoveListener(this);
        backPressJoined = false;
        if (container != null) Tween.Kill(container);
        if (scroll != null)
        {
            Tween.Kill(scroll);
            if (onScrollChanged != null) scroll.OnValueChanged.RemoveListener(onScrollChanged);
        }
        RequestUnload();
        Disposed = true;
    }

    private void LanguageChanged()
    {
        if (!Disposed) OnLanguageChanged();
    }

    /// <summary>The language changed while the page lives: a page that wrote texts from its state writes them again.</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected virtual void RequestUnload() => ResourceUnloadManager.RequestUnload();

    public bool OnBackPress() => ProcessBackPress();

    /// <summary>Slides the container in (from the right edge when asked).</summary>
    public virtual void Show(bool moveToStartPosition)
    {
        if (container == null) return;
        Tween.Kill(container);
        if (moveToStartPosition) container.AnchoredPosition = new Vector2(container.Rect.Width, container.AnchoredPosition.Y);
        container.TweenAnchoredPosition(Vector2.Zero, openCloseDuration).SetEase(Ease.OutQuad);
    }

    /// <summary>Slides the container out to the right, then calls back.</summary>
    public virtual void Hide(Block? onHide)
    {
        if (container == null)
        {
            onHide.SafeInvoke();
            return;
        }
        Tween.Kill(container);
        container.TweenAnchoredPosition(new Vector2(container.Rect.Width, container.AnchoredPosition.Y), openCloseDuration)
            .SetEase(Ease.InQuad).OnComplete(() => onHide.SafeInvoke());
    }

    public virtual void OnFocus()
    {
    }

    public virtual void LostFocus()
    {
    }

    /// <summary>True when the page handled the back button itself (a step back inside the page).</summary>
    public virtual bool BackRequest() => false;

    /// <summary>
    /// The player closes the page (the back key or button, a drag, the bar's close): a page holding work the close
    /// would lose asks first. True when it took the close over; <paramref name="close"/> runs once the player agrees.
    /// </summary>
    public virtual bool HoldsClose(Action close) => false;

    protected virtual bool ProcessBackPress()
    {
        if (!HoldsClose(CloseRequest)) CloseRequest();
        return true;
    }

    protected virtual void OnScrollToTopFinished()
    {
        if (scroll != null) scroll.Enabled = true;
    }

    public virtual void ScrollToTopRequest()
    {
        if (scroll == null || !scroll.Enabled) return;
        if (canScrollToTop)
        {
            canScrollToTop = false;
            RefreshScrollButton();
        }
        var view = scroll;
        view.Enabled = false;
        Tween.To(() => view.NormalizedPosition, v => view.NormalizedPosition = v, new Vector2(0f, 1f), ScrollToTopDuration)
            .SetTarget(view).OnComplete(OnScrollToTopFinished);
    }

    public void CloseRequest()
    {
        if (Disposed || FragmentsController == null) return;
        FragmentsController.Close(this);
    }

    public void CloseAllRequest()
    {
        if (Disposed || FragmentsController == null) return;
        FragmentsController.CloseAll();
    }

    /// <summary>The container follows a horizontal drag (distance in interface units), kept inside [0, width].</summary>
    public virtual void OnDrag(float delta)
    {
        if (container == null) return;
        container.AnchoredPosition = new Vector2(Math.Clamp(delta, 0f, container.Rect.Width), container.AnchoredPosition.Y);
    }

    /// <summary>A drag past half the width closes the page; a shorter one slides it back.</summary>
    public virtual void OnEndDrag(float delta)
    {
        OnDrag(delta);
        if (container == null) return;
        if (delta > container.Rect.Width * CloseDragCoefficient && !HoldsClose(CloseRequest)) CloseRequest();
        else Show(false);
    }

    public void ShowLoader(string? title, Color backgroundColor, bool force)
    {
        if (Disposed) return;
        var view = TakeLoader();
        view?.ShowRequest(this, title, backgroundColor, view.TextColor, force);
    }

    public void ShowLoader(string? title, Color backgroundColor, Color textColor, bool force)
    {
        if (Disposed) return;
        TakeLoader()?.ShowRequest(this, title, backgroundColor, textColor, force);
    }

    public void HideLoader()
    {
        if (Disposed) return;
        TakeLoader()?.HideRequest(this);
    }

    public void ShowError(Block? repeatBlock) => ShowError(repeatBlock, ErrorTitleKey, ErrorDescriptionKey);

    public void ShowError(Block? repeatBlock, string title, string message)
    {
        if (Disposed) return;
        TakeError()?.Show(repeatBlock, title, message);
    }

    private FragmentLoaderController? TakeLoader()
    {
        if (loader is { IsDestroyed: false }) return loader;
        if (LoaderPrefab == null || container == null) return null;
        loader = LoaderPrefab.Instantiate<FragmentLoaderController>(container.SceneObject);
        return loader;
    }

    private FragmentErrorController? TakeError()
    {
        if (error is { IsDestroyed: false }) return error;
        if (ErrorPrefab == null || container == null) return null;
        error = ErrorPrefab.Instantiate<FragmentErrorController>(container.SceneObject);
        return error;
    }

    private void OnScrollChanged()
    {
        if (scroll?.Content == null) return;
        CanScrollToTop = scroll.Content.AnchoredPosition.Y > MinScroll;
    }

    private void RefreshScrollButton()
    {
        if (scrollControl == null) return;
        if (canScrollToTop) scrollControl.Show();
        else scrollControl.Hide();
    }
}
