using System.Data;
using Dapper;

namespace Tarnwick.Server.Store;

/// <summary>
/// Named values for a statement whose number of parameters varies with its text (a multi-row insert): SQLite's
/// writer prepares each text once like any other, PostgreSQL gets them through Dapper.
/// </summary>
public sealed class NamedValues : SqlMapper.IDynamicParameters
{
    private readonly List<(string Name, object? Value)> values;

    public NamedValues() => values = new();

    /// <summary>Room for <paramref name="capacity"/> values from the start: grown from four, a row's twenty left four arrays behind.</summary>
    public NamedValues(int capacity) => values = new(capacity);

    public IReadOnlyList<(string Name, object? Value)> Values => values;

    public NamedValues Add(string name, object? value)
    {
        values.Add((name, value));
        return this;
    }

    void SqlMapper.IDynamicParameters.AddParameters(IDbCommand command, SqlMapper.Identity identity)
    {
        foreach (var (name, value) in values)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
    }
}
