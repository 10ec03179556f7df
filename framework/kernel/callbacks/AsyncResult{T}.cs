namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Outcome of an asynchronous operation with a value, or an error code and message.</summary>
public readonly struct AsyncResult<T>
{
    public T? Result { get; }
    public long? ErrorCode { get; }
    public string? ErrorMessage { get; }

    public AsyncResult(T result)
    {
        Result = result;
        ErrorCode = null;
        ErrorMessage = null;
    }

    public AsyncResult(long errorCode, string? errorMessage)
    {
        Result = default;
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
    }

    /// <summary>True without a code, and also with the code 0.</summary>
    public bool Success => ErrorCode is null or 0;

    public long ErrorCodeOrDefault => ErrorCode ?? 0;

    /// <summary>The same failure without the value, for passing it on.</summary>
    public AsyncResult WithoutValue() => ErrorCode is { } code ? new AsyncResult(code, ErrorMessage) : default;

    public override string ToString() => Success ? $"Success: {Result}" : $"Error {ErrorCode}: {ErrorMessage}";
}
