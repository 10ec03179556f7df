using System.Collections;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// An asynchronous asset load. As a step it keeps waiting (one frame at a time) until done.
/// </summary>
public abstract class BundleRequestProxy : IEnumerator
{
    public abstract object[] AllAssets { get; }
    public abstract object? Asset { get; }
    public abstract bool IsDone { get; }

    public bool KeepWaiting => !IsDone;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => KeepWaiting;
    void IEnumerator.Reset() { }
}
