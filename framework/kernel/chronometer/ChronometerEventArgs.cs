namespace Tarnwick.GameCore.Kernel.Chronometer;

public sealed class ChronometerEventArgs : EventArgs
{
    public readonly ChronometerEventType eventType;
    public readonly string message;

    /// <summary>Without a message the event type's name stands in.</summary>
    public ChronometerEventArgs(ChronometerEventType eventType, string? message = null)
    {
        this.eventType = eventType;
        this.message = message ?? eventType.ToString();
    }
}
