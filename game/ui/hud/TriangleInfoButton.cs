/*
 * Repeats a timed slide of one button along X. Init converts the times and parks the button at
 * hiddenPosX; RunCycles then awaits one Cycle after another, and each moves the button through
 * Slide. The token source lasts as long as the component and is never replaced, so after
 * EndAnimation a later StartAnimation runs no cycle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>A button that slides in, stays, slides out and stays away, over and over, until ended.</summary>
public sealed class TriangleInfoButton : BaseContainer
{
    public bool animateOnStart;
    public float hiddenPosX;
    public float shownPosX;
    public float shownTime = 4f;
    public float hiddenTime = 6f;
    public float movingDuration = 0.4f;
    private TimeSpan showingTimeSpan;
    private TimeSpan hidingTimeSpan;
    private readonly CancellationTokenSource cts = new();
    private Tween? move;

    public void Init()
    {
        InitContainer();
        // The two waiting times are read only here, so later changes to shownTime or hiddenTime
        // need another Init, while movingDuration is read at every slide.
        showingTimeSpan = TimeSpan.FromSeconds(shownTime);
        hidingTimeSpan = TimeSpan.FromSeconds(hiddenTime);
        SetX(hiddenPosX);
        if (animateOnStart) StartAnimation();
    }

    /// <summary>Runs cycles one after another until <see cref="EndAnimation"/>; the running cycle finishes.</summary>
    public void StartAnimation() => RunCycles().Forget();

    private async Task RunCycles()
    {
        try
        {
            // The token is checked only between cycles and the delays don't take it, which is why
            // a running cycle finishes, its hidden wait included.
            while (!cts.IsCancellationRequested && !IsDestroyed)
                await Cycle();
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void EndAnimation() => cts.Cancel();

    private async Task Cycle()
    {
        // With the default times one cycle lasts 0.4 + 4 + 0.4 + 6 = 10.8 seconds.
        SceneObject.SetActive(true);
        await Slide(shownPosX, Ease.OutCubic);
        await Frames.Delay(showingTimeSpan);
        await Slide(hiddenPosX, Ease.InCubic);
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        await Frames.Delay(hidingTimeSpan);
    }

    private async Task Slide(float x, Ease ease)
    {
        if (IsDestroyed) return;
        move?.Kill();
        var target = new Vector3(x, SceneObject.Transform.Position.Y, SceneObject.Transform.Position.Z);
        move = SceneObject.Transform.TweenPosition(target, movingDuration).SetEase(ease);
        await move;
    }

    private void SetX(float x)
    {
        var p = SceneObject.Transform.Position;
        SceneObject.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        cts.Cancel();
        cts.Dispose();
        move?.Kill();
    }
}
