/*
 * Carries one asset request from pending to finished. Succeed or Fail records the outcome first,
 * then Finish raises Completed and only afterwards completes the task that awaiters hold. A
 * failure also completes the task, with a null result instead of an exception, so awaiting code
 * must check Status or Error.
 */
using System.Runtime.CompilerServices;

namespace Engine.Assets;

/// <summary>A load or instantiation in progress or done; release it through <see cref="Addressables.Release{T}"/>.</summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly TaskCompletionSource<T?> done = new();

    internal AssetHandle(string key, bool isInstance)
    {
        Key = key;
        IsInstance = isInstance;
    }

    public string Key { get; }
    public bool IsInstance { get; }
    public AssetStatus Status { get; private set; }
    public bool IsDone => Status != AssetStatus.None;
    public T? Result { get; private set; }

    /// <summary>Why it failed; null on success.</summary>
    public string? Error { get; private set; }

    public bool IsValid { get; internal set; } = true;

    public Task<T?> Task => done.Task;

    /// <summary>
    /// Handlers added after the handle has finished are not called, so check IsDone first.
    /// </summary>
    public event Action<AssetHandle<T>>? Completed;

    public TaskAwaiter<T?> GetAwaiter() => done.Task.GetAwaiter();

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        try
        {
            // A throwing handler skips those after it, but the catch still lets the task complete.
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Core.Log.Exception(e);
        }
        done.TrySetResult(Result);
    }
}
