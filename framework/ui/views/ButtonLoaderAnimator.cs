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
public sealed class ButtonLoaderAnimator : ButtonLoaderBase
{
    public Image? loadedIndicator;

    private Sequence? starting;

    public void StartLoadingAnimation(Block? showedCallback)
    {
        if (!BeginLoading()) return;
        starting = StartSequence(Starting(showedCallback));
    }

    public void StopLoadingAnimation(float pauseTime, bool success, bool hideButtonOnSuccess, Block? onStopped)
    {
        if (!BeginStopping()) return;
        // an answer quicker than the start's fades: the start must not bring the spinner in after it
        starting?.Stop();
        starting = null;
        if (content != null) Tween.Kill(content);
        if (loadingIndicator != null) Tween.Kill(loadingIndicator);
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
        // an answer quicker than the start's fade leaves the content half there: the check stands alone
        if (success) content?.TweenAlpha(0f, 0.3f);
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
        EndLoading();
        onStopped.SafeInvoke();
    }

    private protected override void HideMarks()
    {
        if (button != null) Tween.Kill(button);
        if (loadedIndicator != null) Tween.Kill(loadedIndicator);
        if (loadingIndicator != null)
        {
            Tween.Kill(loadingIndicator);
            Tween.Kill(loadingIndicator.RectTransform);
            loadingIndicator.Color = loadingIndicator.Color.WithAlpha(0f);
        }
        if (loadedIndicator != null) loadedIndicator.Color = loadedIndicator.Color.WithAlpha(0f);
    }
}
