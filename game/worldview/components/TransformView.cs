using Engine.Core;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>A transform (of an interface element) that follows its entity's position.</summary>
public struct TransformView
{
    public Transform? transform;
}
