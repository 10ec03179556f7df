using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the chests; its badge shows the chest that finishes opening first, its small cards the chests owned.</summary>
public sealed class ChestsRoom : ProgressRoomItem
{
    public ChestRoomContainer? chestRoomContainer;
    /// <summary>The chest cards' taps, which open the chest screen like the building's.</summary>
    public Kit.PointerEvents? cardEvents;
    private bool cardsInited;

    public override RoutId? RouterLink => RoutLink.chests;

    public override NotifType NotifKey => NotifType.Chests;

    public override void SetEnableView()
    {
        base.SetEnableView();
        var chests = Services.GameState?.chestsState;
        if (chests == null) return;
        if (chestRoomContainer != null && !cardsInited)
        {
            cardsInited = true;
            chestRoomContainer.SceneObject.SetActive(true);
            chestRoomContainer.Init(Services.Manager);
            cardEvents?.onClick.Subscribe(this, static (_, room) => room.Tap()).AddTo(Disposables);
        }
        followed.AddTo(updateDisp);
        foreach (var chest in chests.Chests) Follow(chest);
        UpdateProgress();
        chests.OnChestAdded.Subscribe(this, static (chest, room) =>
        {
            room.Follow(chest);
            room.UpdateProgress();
        }).AddTo(updateDisp);
        chests.OnChestRemoved.Subscribe(this, static (chest, room) => room.followed.Remove(chest)).AddTo(updateDisp);
    }

    private readonly Engine.Reactive.KeyedDisposables<ChestInfo> followed = new();

    // Only changes count: the flags' current values are read by the one update after all are
    // followed, since a progress that reads every chest for each flag grows with the square of the chests.
    private void Follow(ChestInfo chest) => AddUpdateEvents(followed, chest, chest.OpenProcess.Skip(1), chest.IsCracked.Skip(1));

    public override (float Value, bool Timed) GetProgress() =>
        Services.GameState == null ? (0f, false) : Progress(Services.GameState.chestsState.Chests, GameTime.TotalTime);

    /// <summary>
    /// None opening: nothing. One ready: full. Otherwise the share of the opening time already
    /// run of the chest that completes first (the first listed among equals); a chest without an
    /// opening time, or whose opening time has run out, counts as ready.
    /// </summary>
    public static (float Value, bool Timed) Progress(IReadOnlyList<ChestInfo> chests, long totalTime)
    {
        ChestInfo? first = null;
        bool any = false;
        foreach (var chest in chests)
        {
            if (!chest.OpenProcess.Value) continue;
            any = true;
            if (chest.IsCracked.Value) return (1f, false);
            if (first == null || chest.completeTime < first.completeTime) first = chest;
        }
        if (!any || first == null) return (0f, false);
        double opening = first.data.openingTime;
        // an opening run out is ready even before the chest is counted cracked: past its end the share would pass the full ring and show the clock
        if (!(opening > 0) || first.completeTime <= totalTime) return (1f, false);
        return ((float)(1.0 - (first.completeTime - totalTime) / opening), true);
    }
}
