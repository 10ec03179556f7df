using R3;

namespace Engine.Reactive;

/// <summary>
/// Typed messages for the whole process: <see cref="Publish{T}"/> hands a message to every current
/// receiver of exactly that type, in the order they subscribed. <see cref="Default"/> is the shared one.
/// </summary>
public sealed class MessageBroker : IDisposable
{
    private readonly Dictionary<Type, object> _subjects = new();
    private bool _disposed;

    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (_subjects)
        {
            if (_disposed || !_subjects.TryGetValue(typeof(T), out object? found)) return;
            subject = (Subject<T>)found;
        }
        subject.OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        lock (_subjects)
        {
            if (_disposed) return Observable.Empty<T>();
            if (!_subjects.TryGetValue(typeof(T), out object? found))
            {
                found = new Subject<T>();
                _subjects.Add(typeof(T), found);
            }
            return ((Subject<T>)found).AsObservable();
        }
    }

    /// <summary>Completes every receiver's stream; later receivers get an empty stream.</summary>
    public void Dispose()
    {
        IDisposable[] subjects;
        lock (_subjects)
        {
            if (_disposed) return;
            _disposed = true;
            subjects = _subjects.Values.Cast<IDisposable>().ToArray();
            _subjects.Clear();
        }
        foreach (IDisposable subject in subjects) subject.Dispose();
    }
}
