using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Sizes a rectangle to its parent's size less another rectangle's, for an area that gives way to another.</summary>
public sealed class DisplacementTransform : Component
{
    public bool displacementOn;
    public bool updateOn;
    public RectTransform? currentTransform;
    public RectTransform? parentTransform;
    public RectTransform? displacementTransform;

    protected override void Update()
    {
        if (updateOn) SetDisplacementState(displacementOn);
    }

    public void SetDisplacementState(bool state)
    {
        displacementOn = state;
        if (currentTransform == null || parentTransform == null || displacementTransform == null) return;
        var size = state ? parentTransform.Size - displacementTransform.Size : parentTransform.Size;
        if (currentTransform.SizeDelta != size) currentTransform.SizeDelta = size;
    }
}
