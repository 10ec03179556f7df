namespace Tarnwick.Game.Ui.Locations;

/// <summary>Asks the badge counters, on the message broker, to publish the current count of a channel.</summary>
public sealed class GetNotifDataMsg
{
    public GetNotifDataMsg(NotifType type) => Type = type;

    public NotifType Type { get; }
}
