using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// Turns a button into its own progress indicator: the content fades away, a spinner fades in and
/// turns; at the end a check mark shows (and the button may fade away), or the content returns.
/// </summary>
public sealed class ButtonLoaderAnimator : Component
{
    public CanvasGroup? content;
    public Button? button;
    public Image? loadingIndicator;
    public Image? loadedIndicator;

    private bool loadingStopping;
    private bool disposed;

    public bool LoadingStarted { get; private set; }

    protected override void Start() => ResetView();

    protected override void OnDisable() => ResetView();

    protected override void OnDestroy()
    {
        disposed = true;
        ResetView();
    }

    public void StartLoadingAnimation(Block? showedCallback)
    {
        if (LoadingStarted) return;
        LoadingStarted = true;
        if (disposed) return;
        StartSequence(Starting(showedCallback));
    }

    public void StopLoadingAnimation(float pauseTime, bool success, bool hideButtonOnSuccess, Block? onStopped)
    {
        if (!LoadingStarted || loadingStopping) return;
        loadingStopping = true;
        if (disposed) return;
        StartSequence(Stopping(pauseTime, success, hideButtonOnSuccess, onStopped));
    }

    private IEnumerator Starting(Block? showedCallback)
    {
        content?.TweenAlpha(0f, 0.6f);
        yield return new WaitSeconds(0.6f);
        if (loadingIndicator != null) LoaderSpinner.Turn(loadingIndicator, () => disposed);
        yield return new WaitSeconds(0.15f);
        if (loadingIndicator == null) showedCallback.SafeInvoke();
        else loadingIndicator.TweenAlpha(1f, 0.6f).SetEase(Ease.OutQuad).OnComplete(() => showedCallback.SafeInvoke());
    }

    private IEnumerator Stopping(float pauseTime, bool success, bool hideButtonOnSuccess, Block? onStopped)
    {
        if (pauseTime > 0f) yield return new WaitSeconds(pauseTime);
        loadingIndicator?.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad);
        yield return new WaitSeconds(0.3f);
        if (loadedIndicator != null) Tween.Kill(loadedIndicator);
        if (success)
        {
            loadedIndicator?.TweenAlpha(1f, 0.3f).SetEase(Ease.InQuad);
            yield return new WaitSeconds(0.6f);
            var background = button?.TargetGraphic;
            if (hideButtonOnSuccess && background != null)
            {
                loadedIndicator?.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad);
                background.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad).OnComplete(() => Finish(onStopped));
                yield break;
            }
            Finish(onStopped);
            yield break;
        }
        loadingIndicator?.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad);
        yield return new WaitSeconds(0.3f);
        content?.TweenAlpha(1f, 0.3f);
        yield return new WaitSeconds(0.15f);
        Finish(onStopped);
    }

    private void Finish(Block? onStopped)
    {
        LoadingStarted = false;
        loadingStopping = false;
        onStopped.SafeInvoke();
    }

    private void ResetView()
    {
        if (button != null) Tween.Kill(button);
        if (loadedIndicator != null) Tween.Kill(loadedIndicator);
        if (loadingIndicator != null)
        {
            Tween.Kill(loadingIndicator);
            Tween.Kill(loadingIndicator.RectTransform);
            loadingIndicator.Color = loadingIndicator.Color.WithAlpha(0f);
        }
        if (content != null)
        {
            Tween.Kill(content);
            content.Alpha = 1f;
        }
        if (loadedIndicator != null) loadedIndicator.Color = loadedIndicator.Color.WithAlpha(0f);
        if (button?.TargetGraphic is { } background)
        {
            Tween.Kill(background);
            background.Color = background.Color.WithAlpha(1f);
        }
        loadingStopping = false;
        LoadingStarted = false;
    }
}
