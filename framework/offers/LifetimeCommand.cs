namespace Tarnwick.GameCore.Offers;

/// <summary>What the engine does with a running offer after a lifetime event.</summary>
public sealed class LifetimeCommand
{
    public LifetimeCommand(LifetimeCommandType type, object? data = null)
    {
        Type = type;
        Data = data;
    }

    public LifetimeCommandType Type { get; }
    public object? Data { get; }
}
