namespace Tarnwick.GameCore.Offers;

/// <summary>What the engine does with a running offer after a lifetime event.</summary>
public sealed class LifetimeCommand
{
    public LifetimeCommand(LifetimeCommandType commandType, IReadOnlyDictionary<string, string>? data = null)
    {
        CommandType = commandType;
        Data = data;
    }

    public LifetimeCommandType CommandType { get; }

    public LifetimeCommandType Type => CommandType;

    public IReadOnlyDictionary<string, string>? Data { get; }
}
