namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>A room card's kind for the cards whose rooms bring no behaviour of their own to the list.</summary>
public sealed class RoomCardKind : BaseRoomContainer
{
    public RoomCardType cardType;

    public override RoomCardType Type => cardType;
}
