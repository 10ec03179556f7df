using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>One place of the camp: it names its room by id and builds the room's view there.</summary>
public sealed class RoomAnchor : BaseContainer
{
    public string roomId = string.Empty;
    public RoomInfo? roomInfo;
    public RoomItem? roomItem;

    private SceneObject? instance;

    public RoomItem? RoomItem => roomItem;

    public async Task Init()
    {
        InitContainer();
        roomInfo = Services.GameState?.menuState.GetRoomById(roomId);
        try
        {
            await LoadAsset();
        }
        catch (Exception e)
        {
            // one broken room leaves its place empty; the camp goes on
            Log.Exception(e);
            Log.Error($"RoomAnchor: the room {roomId} failed to build: {e.Message}");
        }
    }

    /// <summary>Builds the room's view under the anchor and initializes it; a room without a usable view leaves the anchor empty.</summary>
    public async Task LoadAsset()
    {
        var reference = roomInfo?.data.viewAsset;
        if (roomInfo == null || reference == null || !reference.RuntimeKeyIsValid()) return;
        var handle = Addressables.InstantiateAsync(reference.AssetGUID, SceneObject);
        var built = await handle;
        if (built == null)
        {
            Log.Error($"RoomAnchor: the view \"{reference.AssetGUID}\" of the room {roomId} did not build: {handle.Error}");
            return;
        }
        if (IsDestroyed)
        {
            Addressables.ReleaseInstance(built);
            return;
        }
        instance = built;
        roomItem = built.GetComponent<RoomItem>();
        if (roomItem == null)
        {
            Log.Error($"RoomAnchor: the view \"{reference.AssetGUID}\" of the room {roomId} has no room on its root.");
            return;
        }
        await roomItem.Init(roomInfo);
    }

    protected override void OnDestroy()
    {
        if (instance != null && !instance.IsDestroyed) Addressables.ReleaseInstance(instance);
        instance = null;
        base.OnDestroy();
    }
}
