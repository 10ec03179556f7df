using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>The behaviour of one kind of room card (a preview, a progress, a highlight), on the card's own object.</summary>
public abstract class BaseRoomContainer : BaseContainer
{
    public RoomCardItem? roomCard;

    public abstract RoomCardType Type { get; }

    public virtual void Init()
    {
        InitContainer();
        roomCard ??= SceneObject.GetComponent<RoomCardItem>();
    }
}
