namespace Tarnwick.GameCore.Util.Networking;

/// <summary>What one HTTP exchange came back with, as the request classes read it.</summary>
public sealed record NetworkResponse(
    bool IsNetworkError,
    bool IsHttpError,
    long StatusCode,
    string? Error,
    string? Text,
    bool DownloadFinished,
    bool IsUnanswered = false,
    bool IsNotSent = false)
{
    public static NetworkResponse NetworkFailure(string error) => new(true, false, 0, error, null, false);
}
