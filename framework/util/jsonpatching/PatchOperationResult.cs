/*
 * Carries the outcome of one operation; Error alone decides success, and Message only explains it.
 */
namespace Tarnwick.GameCore.Util.JsonPatching;

public readonly struct PatchOperationResult
{
    public static readonly PatchOperationResult Success = new(PatchOperationError.None, string.Empty);

    public PatchOperationResult(PatchOperationError error, string message)
    {
        Error = error;
        Message = message;
    }

    public PatchOperationError Error { get; }
    public string Message { get; }
    public bool IsSuccess => Error == PatchOperationError.None;

    /// <summary>
    /// Worded for failures, such as "Patch operation fail - AddFail: Target is null"; JsonPatcher
    /// reads it after checking IsSuccess.
    /// </summary>
    public string AsString => string.Format("Patch operation fail - {0}: {1}", Error, Message);

    public override string ToString() => AsString;
}
