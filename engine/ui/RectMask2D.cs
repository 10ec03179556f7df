using Engine.Core;

namespace Engine.Ui;

/// <summary>Clips its children to its object's rectangle, without a graphic of its own.</summary>
public sealed class RectMask2D : Component
{
    protected override void Awake() => RectTransform.Of(SceneObject);
}
