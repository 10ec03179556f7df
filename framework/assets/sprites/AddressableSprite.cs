using Engine.Assets;

namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>
/// A sprite from an addressable source, loaded when needed and given back once. Screens take a
/// <see cref="TransientInstance"/> for each use and dispose it when done.
/// </summary>
public abstract class AddressableSprite : IDisposable
{
    public bool Disposed { get; private set; }

    public bool Released { get; private set; }

    /// <summary>A new, unloaded wrapper of the same source.</summary>
    public abstract AddressableSprite TransientInstance { get; }

    public abstract Task<bool> Exists();

    /// <summary>Runs a load on every call; a failed load raises its error to the awaiting caller.</summary>
    public Task<Sprite?> LoadAsync() => DoLoad();

    public void Release()
    {
        if (Released) return;
        Released = true;
        DoRelease();
    }

    public virtual void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Release();
        GC.SuppressFinalize(this);
    }

    protected abstract void DoRelease();

    protected abstract Task<Sprite?> DoLoad();
}
