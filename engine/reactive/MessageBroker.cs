using R3;

namespace Engine.Reactive;

/// <summary>
/// Typed messages for the whole process: <see cref="Publish{T}"/> hands a message to every current
/// receiver of exactly that type, in the order they subscribed. <see cref="Default"/> is the shared one.
/// </summary>
public sealed class MessageBroker : IDisposable
{
    private readonly Dictionary<Type, object> subjects = new();
    private bool disposed;

    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (subjects)
        {
            if (disposed || !subjects.TryGetValue(typeof(T), out object? found)) return;
            subject = (Subject<T>)found;
        }
        subject.OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        lock (subjects)
        {
            if (disposed) return Observable.Empty<T>();
            if (!subjects.TryGetValue(typeof(T), out object? found))
            {
                found = new Subject<T>();
                subjects.Add(typeof(T), found);
            }
            return ((Subject<T>)found).AsObservable();
        }
    }

    /// <summary>Completes every receiver's stream; later receivers get an empty stream.</summary>
    public void Dispose()
    {
        IDisposable[] subjects;
        lock (this.subjects)
        {
            if (disposed) return;
            disposed = true;
            subjects = this.subjects.Values.Cast<IDisposable>().ToArray();
            this.subjects.Clear();
        }
        foreach (IDisposable subject in subjects) subject.Dispose();
    }
}
