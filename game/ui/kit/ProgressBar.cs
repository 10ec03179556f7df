using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Two sliders: the value and a trailing one. On a gain the trailing slider shows the new value at
/// once and the leading one grows into it; on a loss the leading one drops and the trailing one
/// follows. The moves run in the bar itself (ease-out over the duration), so a bar that is set
/// every second or every frame allocates nothing.
/// </summary>
public sealed class ProgressBar : Component
{
    public ProgressBarViewParams? viewParams;
    public Slider? progressSlider;
    public Slider? secondProgressSlider;
    public float currentValue;

    private Move lead;
    private Move trail;

    public ProgressBarViewParams? ViewParams => viewParams;

    /// <summary>Whether the leading slider is (about) full.</summary>
    public bool IsComplete => progressSlider != null && MathF.Abs(progressSlider.NormalizedValue - 1f) < 1e-3f;

    public void SetValue(float value, float duration)
    {
        value = Clamp(value);
        if (value > currentValue)
        {
            lead.Start(progressSlider, value, duration);
            trail.Jump(secondProgressSlider, value);
        }
        else
        {
            lead.Jump(progressSlider, value);
            trail.Start(secondProgressSlider, value, duration);
        }
        currentValue = value;
    }

    /// <summary>The leading slider at the value, the second one moving to an upgrade's preview value.</summary>
    public void SetProgress(float value, float upgradeValue)
    {
        value = Clamp(value);
        lead.Jump(progressSlider, value);
        trail.Start(secondProgressSlider, Clamp(upgradeValue), 0.2f);
        currentValue = value;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        lead.Step(progressSlider, dt);
        trail.Step(secondProgressSlider, dt);
    }

    private static float Clamp(float value) => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);

    /// <summary>One slider's move towards a target.</summary>
    private struct Move
    {
        private float from;
        private float to;
        private float elapsed;
        private float duration;
        private bool running;

        public void Jump(Slider? slider, float value)
        {
            running = false;
            to = value;
            if (slider != null && slider.Value != value) slider.SetValueWithoutNotify(value);
        }

        public void Start(Slider? slider, float value, float length)
        {
            if (slider == null) return;
            if (running && to == value) return;
            if (length <= 0f || slider.Value == value)
            {
                Jump(slider, value);
                return;
            }
            from = slider.Value;
            to = value;
            elapsed = 0f;
            duration = length;
            running = true;
        }

        public void Step(Slider? slider, float dt)
        {
            if (!running || slider == null) return;
            elapsed += dt;
            float t = Math.Min(1f, elapsed / duration);
            float eased = 1f - (1f - t) * (1f - t);
            slider.SetValueWithoutNotify(from + (to - from) * eased);
            if (t >= 1f) running = false;
        }
    }
}
