namespace Tarnwick.Server.Arena;

/// <summary>
/// A write that relied on rows as a read beside it saw them found them moved, and wrote nothing: the command takes
/// its full way, reading them in the write.
/// </summary>
public sealed class MovedSinceRead : Exception
{
    public MovedSinceRead()
        : base("the rows moved since they were read")
    {
    }

    public static Exception Refusal() => new MovedSinceRead();
}
