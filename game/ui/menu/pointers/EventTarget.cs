using Engine.Core;
using R3;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>A point of interest the pointers may lead to: where it is, and whether it asks for attention now.</summary>
public sealed class EventTarget
{
    public EventTarget(Transform transform, ReadOnlyReactiveProperty<bool> isInterestPoint)
    {
        Transform = transform;
        IsInterestPoint = isInterestPoint;
    }

    public Transform Transform { get; }

    public ReadOnlyReactiveProperty<bool> IsInterestPoint { get; }
}
