/*
 * Passes a segment's colour to its image, looked up on the same object when none is assigned.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One segment of a <see cref="SimpleSegmentProgressBar"/>.</summary>
public sealed class SimpleSegmentProgressBarItem : Component
{
    public Image? barImage;

    public Color Color => barImage?.Color ?? Color.White;

    protected override void Awake() => barImage ??= SceneObject.GetComponent<Image>();

    public void SetColor(Color color)
    {
        // Without an image the colour is dropped and Color reads white.
        if (barImage != null) barImage.Color = color;
    }
}
