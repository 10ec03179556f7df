using Engine.Core;

namespace Tarnwick.GameCore.Kernel.Injection;

/// <summary>A marker for scene objects while authoring; it removes itself when created.</summary>
public abstract class MonoTag : Component
{
    protected override void Awake() => SceneObject.Destroy(this);
}
