namespace Tarnwick.GameCore.Kernel;

/// <summary>Payload of events, streams and callbacks that carry no value; the value passed is always null.</summary>
public sealed class Null
{
    private Null()
    {
    }
}
