using Engine.Core;

namespace Engine.Ui;

/// <summary>Clips its children to its object's rectangle; its own graphic shows only with <see cref="ShowMaskGraphic"/>.</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;

    protected override void Awake() => RectTransform.Of(SceneObject);
}
