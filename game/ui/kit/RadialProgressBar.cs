using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Progress as the fill of an image (a recharge, an upgrade).</summary>
public sealed class RadialProgressBar : Component
{
    public Image? progressImage;
    public float startValue = 1f;

    protected override void Awake()
    {
        progressImage ??= SceneObject.GetComponent<Image>();
        if (progressImage != null) progressImage.FillAmount = startValue;
    }

    public void SetValue(float value)
    {
        if (progressImage != null) progressImage.FillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }
}
