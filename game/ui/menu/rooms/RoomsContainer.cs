using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The rooms of the menu's camp, one anchor per room place, built together when the camp has loaded.</summary>
public sealed class RoomsContainer : BaseContainer
{
    public Engine.Core.Component? locationContainer;
    public List<RoomAnchor> roomAnchors = new();

    /// <summary>Where the rooms stand and the camera rests, for the window the camp was built in.</summary>
    public CampFraming framing = CampFraming.For(2f * CampFraming.MinSlot, 1);

    /// <summary>The object that holds the room places; hidden while a screen covers the menu.</summary>
    public Engine.Core.SceneObject? roomsRoot;

    public IReadOnlyList<RoomAnchor> Rooms => roomAnchors;

    public Task Init()
    {
        InitContainer();
        var tasks = new List<Task>(roomAnchors.Count);
        foreach (var anchor in roomAnchors)
            if (anchor != null && !anchor.IsDestroyed) tasks.Add(anchor.Init());
        return Task.WhenAll(tasks);
    }

    public void SetRoomsVisible(bool visible)
    {
        if (roomsRoot != null && !roomsRoot.IsDestroyed && roomsRoot.ActiveSelf != visible) roomsRoot.SetActive(visible);
    }

    public bool RoomsVisible => roomsRoot == null || roomsRoot.ActiveSelf;

    /// <summary>The room of the first anchor whose room has this id.</summary>
    public RoomItem? GetRoom(string id)
    {
        foreach (var anchor in roomAnchors)
            if (anchor?.roomItem != null && anchor.roomItem.Id == id) return anchor.roomItem;
        return null;
    }
}
