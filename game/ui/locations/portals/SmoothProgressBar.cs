using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// A bar over a range whose value moves as an animation, reporting each whole step it passes, its
/// fill fading between the palette's two progress colours (the second while moving or full). It
/// runs in its own frame step, so a moving bar allocates nothing.
/// </summary>
public sealed class SmoothProgressBar : Component
{
    public Slider? slider;
    public Image? fill;
    public string paletteKey = PaletteKeys.Progress;
    public float colorFadeDuration = 0.25f;

    public readonly Subject<int> onStepReached = new();

    private float currentValue;
    private float lastValue = float.NaN;
    private float from, to, elapsed, duration;
    private bool moving;
    private TaskCompletionSource<bool>? moveDone;
    private Color fadeFrom, fadeTo;
    private float fadeElapsed = -1f;

    public float CurrentValue => currentValue;

    public float MaxValue { get; private set; } = 1f;

    public bool IsCompleted => MaxValue > 0f && currentValue >= MaxValue;

    public bool IsMoving => moving;

    public void Init(float current, float max)
    {
        Cancel();
        MaxValue = max;
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = max;
        }
        currentValue = current;
        UpdateProgressBar();
        fadeElapsed = -1f;
        if (fill != null) fill.Color = GetBarColor(IsCompleted);
    }

    /// <summary>Moves the value from one count to another over the time; answers whether the bar ended full (false when cancelled).</summary>
    public Task<bool> SetValue(float start, float end, float seconds)
    {
        MoveTo(start, end, seconds);
        moveDone = new TaskCompletionSource<bool>();
        return moveDone.Task;
    }

    /// <summary>The same move for a caller that does not wait for its end: nothing is made for it, so a bar kept moving allocates nothing.</summary>
    public void MoveTo(float start, float end, float seconds)
    {
        Cancel();
        from = start;
        to = end;
        elapsed = 0f;
        duration = MathF.Max(0f, seconds);
        currentValue = start;
        moving = true;
        SetBarColor(true);
        UpdateProgressBar();
    }

    /// <summary>Stops a move where it is, without its final colour.</summary>
    public void Cancel()
    {
        if (!moving) return;
        moving = false;
        var done = moveDone;
        moveDone = null;
        done?.TrySetResult(false);
    }

    public void UpdateProgressBar()
    {
        if (slider != null) slider.Value = currentValue;
        if (float.IsNaN(lastValue) || (int)currentValue != (int)lastValue) onStepReached.OnNext((int)currentValue);
        lastValue = currentValue;
    }

    public Color GetBarColor(bool active) => Palettes.Color(paletteKey, active ? ColorType.Progress_2 : ColorType.Progress_1);

    public Color GetBarColor() => GetBarColor(IsCompleted);

    /// <summary>Fades the fill to the active or the resting colour.</summary>
    public void SetBarColor(bool active)
    {
        if (fill == null) return;
        fadeFrom = fill.Color;
        fadeTo = GetBarColor(active);
        fadeElapsed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (moving)
        {
            elapsed += dt;
            float k = duration <= 0f ? 1f : MathF.Min(1f, elapsed / duration);
            currentValue = from + (to - from) * Easing.Evaluate(Tween.DefaultEase, k);
            UpdateProgressBar();
            if (k >= 1f)
            {
                moving = false;
                SetBarColor(IsCompleted);
                var done = moveDone;
                moveDone = null;
                done?.TrySetResult(IsCompleted);
            }
        }
        if (fadeElapsed >= 0f && fill != null)
        {
            fadeElapsed += dt;
            float t = colorFadeDuration <= 0f ? 1f : MathF.Min(1f, fadeElapsed / colorFadeDuration);
            fill.Color = t >= 1f ? fadeTo : new Color(fadeFrom.R + (fadeTo.R - fadeFrom.R) * t, fadeFrom.G + (fadeTo.G - fadeFrom.G) * t,
                fadeFrom.B + (fadeTo.B - fadeFrom.B) * t, fadeFrom.A + (fadeTo.A - fadeFrom.A) * t);
            if (t >= 1f) fadeElapsed = -1f;
        }
    }

    protected override void OnDestroy()
    {
        Cancel();
        onStepReached.Dispose();
    }
}
