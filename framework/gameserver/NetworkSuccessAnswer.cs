namespace Tarnwick.GameCore.GameServer;

/// <summary>A command's yes-or-no answer; always one of the two shared instances.</summary>
public sealed class NetworkSuccessAnswer
{
    public static readonly NetworkSuccessAnswer Success = new(true);
    public static readonly NetworkSuccessAnswer NotSuccess = new(false);

    private NetworkSuccessAnswer(bool success) => IsSuccess = success;

    public bool IsSuccess { get; }
}
