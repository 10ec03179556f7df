using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// The chest room's card of the older menu: its small chest cards, and the card lit while there are
/// chests and the player has something to do with them (a ready chest, or a free place in the
/// opening queue).
/// </summary>
public sealed class ChestRoomCard : BaseRoomContainer
{
    public ChestRoomContainer? chestRoomContainer;
    public ChestsState? chestsState;
    public bool isInited;

    public override RoomCardType Type => RoomCardType.Chests;

    public override void Init()
    {
        base.Init();
        roomCard?.Init();
        chestsState = Services.Manager?.World.GameState.chestsState ?? Services.GameState?.chestsState;
        chestRoomContainer?.Init(Services.Manager);
        if (chestsState != null)
        {
            foreach (var chest in chestsState.Chests) ChestSubscribes(chest);
            // a chest won while the menu shows is followed too
            chestsState.OnChestAdded.Subscribe(this, static (chest, card) =>
            {
                card.ChestSubscribes(chest);
                card.UpdateView();
            }).AddTo(Disposables);
            chestsState.OnChestRemoved.Subscribe(this, static (_, card) => card.UpdateView()).AddTo(Disposables);
        }
        Services.Router?.currentRout.Subscribe(this, static (_, card) => card.UpdateView()).AddTo(Disposables);
        isInited = true;
        UpdateView();
    }

    public void ChestSubscribes(ChestInfo chest)
    {
        chest.OpenProcess.Subscribe(this, static (_, card) => card.UpdateView()).AddTo(Disposables);
        chest.IsCracked.Subscribe(this, static (_, card) => card.UpdateView()).AddTo(Disposables);
        chest.IsOpened.Subscribe(this, static (_, card) => card.UpdateView()).AddTo(Disposables);
    }

    public void UpdateView()
    {
        if (!isInited || chestsState == null) return;
        roomCard?.SetSelectViewState(Highlighted(chestsState.Chests));
    }

    /// <summary>Lit with at least one chest, unless every opening place is taken while nothing is ready.</summary>
    public static bool Highlighted(IReadOnlyList<ChestInfo> chests)
    {
        bool ready = false;
        int opening = 0;
        foreach (var chest in chests)
        {
            if (!chest.OpenProcess.Value) continue;
            if (chest.IsCracked.Value) ready = true;
            else opening++;
        }
        return chests.Count > 0 && !(opening >= ChestRoomContainer.OpeningLimit && !ready);
    }
}
