namespace Tarnwick.Game.App.World.Messages;

/// <summary>Base of the broker messages that carry a type, a sender and data.</summary>
public abstract class BaseRxMsg<TRxMessage, TType, TSender, TData>
    where TRxMessage : BaseRxMsg<TRxMessage, TType, TSender, TData>, new()
{
    public TType Type { get; private set; } = default!;
    public TSender Sender { get; private set; } = default!;
    public TData Data { get; private set; } = default!;

    public static TRxMessage Create(TType type, TData data, TSender sender) =>
        new() { Type = type, Data = data, Sender = sender };
}
