using System.Reflection;
using Xunit.Sdk;

namespace Server.Tests;

/// <summary>
/// The store kinds a server test runs on: SQLite always; PostgreSQL when TARNWICK_TEST_POSTGRES names a database.
/// On a machine without one the PostgreSQL case is skipped with the reason; under CI (CI=true) it runs and fails instead.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class StoreCasesAttribute : DataAttribute
{
    public const string PostgresVariable = "TARNWICK_TEST_POSTGRES";

    /// <summary>The PostgreSQL kind's name; the tests of other assemblies link this file alone.</summary>
    public const string PostgresKind = "postgres";

    private readonly string kind;

    public StoreCasesAttribute(string kind) => this.kind = kind;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether the PostgreSQL cases stand aside on this machine.</summary>
    public static bool PostgresAbsent => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable)) && !InCi;

    /// <summary>
    /// The kinds a table of cases runs on: its rows cannot carry a skip, so without a database the PostgreSQL rows are
    /// left out instead of failing.
    /// </summary>
    public static IEnumerable<string> KindsHere() => PostgresAbsent ? ["sqlite"] : ["sqlite", PostgresKind];

    public override string? Skip
    {
        get => kind == PostgresKind && PostgresAbsent
            ? $"no PostgreSQL here: set {PostgresVariable} to a connection string (.ci/run does) to run the PostgreSQL case"
            : null;
        set { }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[kind]];
}
