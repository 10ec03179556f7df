namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Calls a callback only when it is present; a missing callback is never an error.</summary>
public static class DelegateUtils
{
    public static void SafeInvoke(this Block? block) => block?.Invoke();

    /// <summary>A failure without details is the local failure code -1.</summary>
    public static void SafeInvoke(this FailBlock? block) => block?.Invoke(-1, null);

    public static void SafeInvoke(this FailBlock? block, long errorCode, string? message) => block?.Invoke(errorCode, message);

    public static void SafeInvoke(this FailBlock? block, AsyncResult result) => block?.Invoke(result.ErrorCodeOrDefault, result.ErrorMessage);

    public static void SafeInvoke<T>(this FailBlock? block, AsyncResult<T> result) => block?.Invoke(result.ErrorCodeOrDefault, result.ErrorMessage);

    public static void SafeInvoke<T>(this Block<T>? block, T value) => block?.Invoke(value);

    public static void SafeInvoke<T1, T2>(this Block<T1, T2>? block, T1 first, T2 second) => block?.Invoke(first, second);
}
