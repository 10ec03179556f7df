/*
 * Holds the look of a two-slider bar and applies it to the sliders and images assigned here.
 * AcceptColorParams only repaints the three images, while Refresh also sets direction, start value
 * and the visibility of decals and shadows. A refresh therefore replaces the fill both sliders
 * show with startValue, whereas a colour change leaves it alone.
 */
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours and start state of a two-slider progress bar.</summary>
public class ProgressBarViewParams : BaseViewParams
{
    public Slider? progressSlider;
    public Image? progressImage;
    public ColorType progressType = ColorType.Progress_1;
    public Slider? secondProgressSlider;
    public Image? secondProgressImage;
    public ColorType secondPogressType = ColorType.Progress_2;
    public Image? trackImage;
    public ColorType trackType = ColorType.Background_1;
    public SliderDirection sliderDirection = SliderDirection.LeftToRight;
    public float startValue = 1f;
    public bool decalsOn = true;
    public SceneObject? decalsRoot;
    public bool shadowsOn;
    public SceneObject? shadowsRoot;

    public override void AcceptColorParams() => PaintBars();

    protected void PaintBars()
    {
        Paint(progressImage, progressType);
        Paint(secondProgressImage, secondPogressType);
        Paint(trackImage, trackType);
    }

    protected override void Refresh()
    {
        base.Refresh();
        Apply(progressSlider);
        Apply(secondProgressSlider);
        Show(decalsRoot, decalsOn);
        Show(shadowsRoot, shadowsOn);
    }

    private void Apply(Slider? slider)
    {
        if (slider == null) return;
        slider.Direction = sliderDirection;
        // Set without notifying, so the slider's value listeners do not take the start state for a
        // change.
        slider.SetValueWithoutNotify(startValue);
    }
}
