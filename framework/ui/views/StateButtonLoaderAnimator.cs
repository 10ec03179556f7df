/*
 * Plays a button's loading cycle as timed tween sequences. StartLoadingAnimation fades the content
 * out and the turning spinner in; StopLoadingAnimation cuts that short, fades the spinner out and
 * passes to ShowResult, or to FailWithoutMark for a failure with no mark to show. ShowResult ends
 * in ApplyBehaviour, and each ending calls EndLoading before the caller's onStopped. The base
 * class's BeginLoading and BeginStopping decide whether a start or a stop goes ahead, and
 * HideMarks clears the tweens and marks.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A button loader with a fail mark and a choice of what follows the result: hide the button,
/// leave the mark, or return to the normal look. Its steps are sequences on its own object, so
/// disabling it (a reset) cancels a pending end.
/// </summary>
public sealed class StateButtonLoaderAnimator : ButtonLoaderBase
{
    public Image? successIndicator;
    public Image? failIndicator;

    /// <summary>
    /// LoaderSpinner.Turn starts itself again after each quarter, so a second call would run a
    /// second loop on the same spinner; HideMarks kills the loop and clears this together.
    /// </summary>
    private bool rotationStarted;
    private Tween? starting;

    public void StartLoadingAnimation(Block? onStarted)
    {
        if (!BeginLoading()) return;
        // With content and spinner present, onStarted comes after 0.6 + 0.15 + 0.6 = 1.35 seconds;
        // with neither, after 0.15.
        var sequence = Tween.Sequence().SetTarget(SceneObject);
        starting = sequence;
        if (content != null) sequence.Append(content.TweenAlpha(0f, 0.6f));
        sequence.AppendCallback(() =>
        {
            if (rotationStarted || loadingIndicator == null) return;
            rotationStarted = true;
            LoaderSpinner.Turn(loadingIndicator, () => disposed);
        });
        sequence.AppendInterval(0.15f);
        if (loadingIndicator != null) sequence.Append(loadingIndicator.TweenAlpha(1f, 0.6f).SetEase(Ease.OutQuad));
        sequence.OnComplete(() => onStarted.SafeInvoke());
    }

    public void StopLoadingAnimation(float pauseTime, bool success, OnStoppedBehaviour behaviour, Block? onStopped)
    {
        if (!BeginStopping()) return;
        // an answer quicker than the start's fades: the start must not bring the spinner in after it
        starting?.Kill();
        starting = null;
        if (content != null) Tween.Kill(content);
        if (loadingIndicator != null) Tween.Kill(loadingIndicator);
        // Shared by the endings; EndLoading comes first, so a callback that starts another load
        // does so after this one has ended.
        Block done = () =>
        {
            EndLoading();
            onStopped.SafeInvoke();
        };
        var sequence = Tween.Sequence().SetTarget(SceneObject).AppendInterval(pauseTime);
        if (loadingIndicator != null) sequence.Append(loadingIndicator.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad));
        // an answer quicker than the start's fade leaves the content half there: a mark stands alone
        if (content != null && (success || failIndicator != null)) sequence.Join(content.TweenAlpha(0f, 0.3f));
        sequence.AppendCallback(() =>
        {
            // A fade still running on a mark from an earlier result would compete with the one
            // about to start.
            if (successIndicator != null) Tween.Kill(successIndicator);
            if (failIndicator != null) Tween.Kill(failIndicator);
            if (success) ShowResult(successIndicator, behaviour, done);
            else if (failIndicator != null) ShowResult(failIndicator, behaviour, done);
            else FailWithoutMark(done);
        });
    }

    private void ShowResult(Image? mark, OnStoppedBehaviour behaviour, Block done)
    {
        if (disposed) return;
        // Targets the mark itself when there is one, so killing the mark's tweens also drops the
        // pending ApplyBehaviour. With a mark the behaviour follows after 0.3 + 0.3 = 0.6 seconds,
        // without one after 0.3.
        var sequence = Tween.Sequence().SetTarget((object?)mark ?? SceneObject);
        if (mark != null) sequence.Append(mark.TweenAlpha(1f, 0.3f).SetEase(Ease.InQuad));
        sequence.AppendInterval(0.3f).AppendCallback(() => ApplyBehaviour(behaviour, done));
    }

    /// <summary>
    /// Brings the content back whatever behaviour was asked for, since there is no mark to leave
    /// standing or fade.
    /// </summary>
    private void FailWithoutMark(Block done)
    {
        if (disposed) return;
        var sequence = Tween.Sequence().SetTarget((object?)loadingIndicator ?? SceneObject);
        if (loadingIndicator != null) sequence.Append(loadingIndicator.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad));
        else sequence.AppendInterval(0.3f);
        if (content != null) sequence.Append(content.TweenAlpha(1f, 0.3f));
        // Inserted at an absolute time: with content and spinner the content fades in from 0.3 to
        // 0.6 seconds, so the end is reported halfway through that fade.
        sequence.InsertCallback(0.45f, () => done());
    }

    private void ApplyBehaviour(OnStoppedBehaviour behaviour, Block done)
    {
        if (disposed) return;
        var background = button?.TargetGraphic;
        switch (behaviour)
        {
            case OnStoppedBehaviour.ShowIndicator:
                done();
                return;
            case OnStoppedBehaviour.Hide:
                FadeMarks(0f);
                // The background's fade carries the end of the cycle; without a background the end
                // is reported at once, while the marks may still be fading.
                if (background == null) done();
                else background.TweenAlpha(0f, 0.3f).SetEase(Ease.OutQuad).OnComplete(() => done());
                return;
            default:
                FadeMarks(0f);
                content?.TweenAlpha(1f, 0.3f).SetEase(Ease.InQuad);
                if (background == null) done();
                else background.TweenAlpha(1f, 0.3f).SetEase(Ease.InQuad).OnComplete(() => done());
                return;
        }
    }

    private void FadeMarks(float alpha)
    {
        loadingIndicator?.TweenAlpha(alpha, 0.3f).SetEase(Ease.OutQuad);
        successIndicator?.TweenAlpha(alpha, 0.3f).SetEase(Ease.OutQuad);
        failIndicator?.TweenAlpha(alpha, 0.3f).SetEase(Ease.OutQuad);
    }

    private protected override void HideMarks()
    {
        // Tweens are killed by target, so each target used above needs its own kill: the object
        // for the main sequences, the images for fades and results, and the spinner's
        // RectTransform for its turning. Each image is killed before its alpha is zeroed, or a
        // running fade would overwrite it.
        Tween.Kill(SceneObject);
        foreach (var image in new[] { successIndicator, loadingIndicator, failIndicator })
        {
            if (image == null) continue;
            Tween.Kill(image);
            image.Color = image.Color.WithAlpha(0f);
        }
        if (loadingIndicator != null) Tween.Kill(loadingIndicator.RectTransform);
        rotationStarted = false;
    }
}
