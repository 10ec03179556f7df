namespace Tarnwick.Server;

/// <summary>A start that cannot go on: one line for the operator and the process's exit code.</summary>
public sealed class ServerStartException(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>The process's exit codes, one for each way a start fails.</summary>
public static class ExitCodes
{
    public const int Stopped = 0;
    public const int Failed = 1;
    public const int BadSettings = 2;
    public const int StoreUnavailable = 3;
    public const int AddressInUse = 4;
    public const int StoreTaken = 5;

    /// <summary>PostgreSQL answered and refused the login: a wrong password, or a role or a database it does not know.</summary>
    public const int LoginRefused = 6;
}
