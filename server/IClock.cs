namespace Tarnwick.Server;

/// <summary>The server's time in Unix seconds; tests swap in a virtual clock to run seasons and energy.</summary>
public interface IClock
{
    long Now { get; }
}
