namespace Tarnwick.GameCore.Kernel.Callbacks;

/// <summary>Outcome of an asynchronous operation without a value. The default value is a success.</summary>
public readonly struct AsyncResult
{
    public long? ErrorCode { get; }
    public string? ErrorMessage { get; }

    public AsyncResult(long errorCode, string? errorMessage)
    {
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
    }

    /// <summary>True without a code, and also with the code 0.</summary>
    public bool Success => ErrorCode is null or 0;

    public long ErrorCodeOrDefault => ErrorCode ?? 0;

    public override string ToString() => Success ? "Success" : $"Error {ErrorCode}: {ErrorMessage}";
}
