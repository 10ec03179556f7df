using R3;

namespace Engine.Reactive;

/// <summary>
/// A reactive value that tells its observers about every write, also when the new value equals
/// the old one (a plain reactive property stays silent then). Subscribers get the current value first.
/// </summary>
public class AlwaysReactiveProperty<T> : ReactiveProperty<T>
{
    public AlwaysReactiveProperty()
        : base(default!, equalityComparer: null)
    {
    }

    public AlwaysReactiveProperty(T value)
        : base(value, equalityComparer: null)
    {
    }
}
