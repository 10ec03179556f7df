namespace Tarnwick.Clans.Model;

/// <summary>The answer of a yes/no command; only the two shared instances exist.</summary>
public sealed class NetworkSuccessAnswer
{
    public static readonly NetworkSuccessAnswer Success = new(true);
    public static readonly NetworkSuccessAnswer NotSuccess = new(false);

    private NetworkSuccessAnswer(bool success) => IsSuccess = success;

    public bool IsSuccess { get; }

    public static NetworkSuccessAnswer Of(bool flag) => flag ? Success : NotSuccess;
}
