namespace Tarnwick.Game.Ui.Locations;

/// <summary>A badge channel's count, published on the message broker whenever it changes and as the answer to <see cref="GetNotifDataMsg"/>.</summary>
public sealed class NotifMsg
{
    public NotifMsg(NotifType type, int data, object? sender = null)
    {
        Type = type;
        Data = data;
        Sender = sender;
    }

    public NotifType Type { get; }

    /// <summary>The count.</summary>
    public int Data { get; }

    public object? Sender { get; }
}
