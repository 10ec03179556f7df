namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>The "connection" block of the parameters file.</summary>
public sealed class ConnectionParams
{
    public ConnectionParams(string? server) => Server = server ?? string.Empty;

    public string Server { get; }
}
