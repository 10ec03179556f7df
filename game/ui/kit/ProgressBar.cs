using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Two sliders: the value and a trailing one. On a gain the trailing slider shows the new value at
/// once and the leading one grows into it; on a loss the leading one drops and the trailing one
/// follows. A value already on its way is not started again, so setting the same value every frame costs nothing.
/// </summary>
public sealed class ProgressBar : Component
{
    public ProgressBarViewParams? viewParams;
    public Slider? progressSlider;
    public Slider? secondProgressSlider;
    public float currentValue;

    private Tween? leadTween;
    private Tween? trailTween;
    private float leadTarget = float.NaN;
    private float trailTarget = float.NaN;

    public ProgressBarViewParams? ViewParams => viewParams;

    /// <summary>Whether the leading slider is (about) full.</summary>
    public bool IsComplete => progressSlider != null && MathF.Abs(progressSlider.NormalizedValue - 1f) < 1e-3f;

    public void SetValue(float value, float duration)
    {
        value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        if (value > currentValue)
        {
            Move(progressSlider, value, duration, ref leadTween, ref leadTarget);
            Jump(secondProgressSlider, value, ref trailTween, ref trailTarget);
        }
        else
        {
            Jump(progressSlider, value, ref leadTween, ref leadTarget);
            Move(secondProgressSlider, value, duration, ref trailTween, ref trailTarget);
        }
        currentValue = value;
    }

    /// <summary>The leading slider at the value, the second one moving to an upgrade's preview value.</summary>
    public void SetProgress(float value, float upgradeValue)
    {
        Jump(progressSlider, Math.Clamp(value, 0f, 1f), ref leadTween, ref leadTarget);
        Move(secondProgressSlider, Math.Clamp(upgradeValue, 0f, 1f), 0.2f, ref trailTween, ref trailTarget);
        currentValue = Math.Clamp(value, 0f, 1f);
    }

    private static void Jump(Slider? slider, float value, ref Tween? tween, ref float target)
    {
        tween?.Kill();
        tween = null;
        target = value;
        if (slider != null && slider.Value != value) slider.SetValueWithoutNotify(value);
    }

    private static void Move(Slider? slider, float value, float duration, ref Tween? tween, ref float target)
    {
        if (slider == null) return;
        if (tween is { IsActive: true } && target == value) return;
        tween?.Kill();
        target = value;
        if (duration <= 0f || slider.Value == value)
        {
            tween = null;
            slider.SetValueWithoutNotify(value);
            return;
        }
        tween = slider.TweenValue(value, duration);
    }

    protected override void OnDestroy()
    {
        leadTween?.Kill();
        trailTween?.Kill();
    }
}
