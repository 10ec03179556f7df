/*
 * Runs a four-state cycle (hidden, showing, shown, hiding) in which tween completions, not the
 * callers, make the delayed state changes. Show and Hide act at once from a settled state; during
 * the opposite animation they only set a flag, which AfterTurn or the end of the fade reads. While
 * shown, the ring keeps turning because each finished turn starts the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A spinning ring whose show and hide never cut an animation short: a hide asked for while it
/// shows waits for the first full turn, a show asked for while it hides waits for the fade.
/// </summary>
public sealed class CircleLoader : Component
{
    public const float StepTime = 0.3f;

    private LoaderState state = LoaderState.Hided;
    private bool waitForShowing;
    private bool waitForHiding;
    private Image? image;

    public event Action? OnShow;

    public event Action? OnHide;

    public LoaderState State => state;

    /// <summary>True in every state but hidden.</summary>
    public bool IsWork => state != LoaderState.Hided;

    private Image Ring => image ??= GetComponent<Image>() ?? SceneObject.AddComponent<Image>();

    public void Show()
    {
        switch (state)
        {
            case LoaderState.Hiding:
                waitForShowing = true;
                waitForHiding = false;
                break;
            case LoaderState.Hided:
                StartShowing();
                break;
        }
    }

    public void Hide()
    {
        switch (state)
        {
            case LoaderState.Showing:
                waitForHiding = true;
                waitForShowing = false;
                break;
            case LoaderState.Showed:
                StartHiding();
                break;
        }
    }

    private void StartShowing()
    {
        state = LoaderState.Showing;
        waitForShowing = false;
        Ring.TweenAlpha(1f, StepTime);
        TurnBy(90f, Ease.InQuad, Turn);
    }

    private void Turn() => TurnBy(360f, Ease.Linear, AfterTurn);

    private void AfterTurn()
    {
        // Reached first after 0.6 s (a 90 degree run-up, then a full turn). The state changes
        // before the event, so a handler that calls Hide starts hiding at once, and the checks
        // below then start nothing more.
        if (state == LoaderState.Showing)
        {
            state = LoaderState.Showed;
            OnShow?.Invoke();
        }
        if (waitForHiding) StartHiding();
        else if (state == LoaderState.Showed) Turn();
    }

    private void StartHiding()
    {
        state = LoaderState.Hiding;
        waitForHiding = false;
        // After a hide that waited for the first turn, 90 + 360 + 270 = 720 degrees bring the ring
        // back to its starting angle. The fade begins only when this turn ends.
        TurnBy(270f, Ease.OutQuad, null);
        Ring.TweenAlpha(0f, StepTime).SetDelay(StepTime).OnComplete(() =>
        {
            state = LoaderState.Hided;
            // A waiting show starts before the event, so OnHide handlers then see the state
            // Showing.
            if (waitForShowing) StartShowing();
            OnHide?.Invoke();
        });
    }

    /// <summary>Adds a clockwise turn to the ring's current rotation.</summary>
    private void TurnBy(float degrees, Ease ease, Action? then)
    {
        var t = Transform;
        var start = t.LocalRotation;
        // Each step is computed from the captured start, not the previous step: at d = 90 the ring
        // stands at start turned by -π/2.
        var tween = Tween.Virtual(0f, degrees, StepTime, d => t.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -d * MathF.PI / 180f))
            .SetEase(ease).SetTarget(t);
        if (then != null) tween.OnComplete(then);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(Transform);
        if (image != null) Tween.Kill(image);
    }
}
