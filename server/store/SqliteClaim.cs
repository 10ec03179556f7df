namespace Tarnwick.Server.Store;

/// <summary>How a store claims its SQLite file against other processes.</summary>
public enum SqliteClaim
{
    /// <summary>No claim: the file is taken whoever else has it (a test's own store).</summary>
    None,

    /// <summary>Beside other sharing instances only: refused while one instance has the file alone, and keeps such one out.</summary>
    Shared,

    /// <summary>Alone: refused while any instance claims the file, and keeps every claim out.</summary>
    Exclusive,
}
