using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// The chest cards of the menu's chest room. The cards take the owned chests in list order; a card
/// freed by an opened chest takes the next one waiting. A countdown that ends while the menu shows
/// marks its chest cracked. A card is lit when its chest is ready, or when fewer than two chests open.
/// It starts nothing itself: the chest screen does.
/// </summary>
public sealed class ChestRoomContainer : BaseContainer
{
    public const int OpeningLimit = 2;

    public List<ChestRoomCardItem> chestCards = new();
    public ChestsState? chestsState;

    /// <summary>The chests waiting for a free card: a copy of the owned ones made at start.</summary>
    public List<ChestInfo> chests = new();

    public bool isInit;

    /// <summary>Chests shown here that are opening and not yet cracked.</summary>
    public int openProcessCount;

    // one subscription set per card, for the chest it shows now
    private readonly Dictionary<ChestRoomCardItem, CompositeDisposable> cardChests = new();

    public bool OpenProcessStarted => openProcessCount >= OpeningLimit;

    public void Init(GameManager? manager)
    {
        InitContainer();
        chestsState = (manager?.World ?? Services.World)?.GameState.chestsState;
        if (chestsState == null) return;
        chests = new List<ChestInfo>(chestsState.Chests);
        foreach (var card in chestCards)
        {
            if (card == null) continue;
            var chest = chests.Count > 0 ? chests[0] : null;
            card.Init(chest);
            SubscribeToChest(chest, card);
            card.OnTimerComplite.Subscribe((room: this, card), static (_, s) => s.room.OpenCompleteEvent(s.card.ChestInfo)).AddTo(Disposables);
            if (chest != null) chests.RemoveAt(0);
        }
        chestsState.OnChestAdded.Subscribe(this, static (chest, room) => room.NewChestEvent(chest)).AddTo(Disposables);
        chestsState.OnChestRemoved.Subscribe(this, static (chest, room) => room.ChestRemovedEvent(chest)).AddTo(Disposables);
        Services.Router?.currentRout.Subscribe(this, static (_, room) => room.UpdateCards()).AddTo(Disposables);
        isInit = true;
        UpdateCards();
    }

    public void SubscribeToChest(ChestInfo? chest, ChestRoomCardItem? card)
    {
        if (chest == null || card == null) return;
        if (cardChests.Remove(card, out var previous)) previous.Dispose();
        var subs = new CompositeDisposable();
        cardChests[card] = subs;
        // the flags deliver their value at once: only the opening counts then, the other two wait for isInit
        chest.OpenProcess.Subscribe((room: this, card), static (_, s) => s.room.StartOpenProcessEvent(s.card)).AddTo(subs);
        chest.IsCracked.Subscribe((room: this, card), static (_, s) => s.room.CrackedEvent(s.card)).AddTo(subs);
        chest.IsOpened.Subscribe((room: this, chest), static (opened, s) =>
        {
            if (opened) s.room.ChestRemovedEvent(s.chest);
        }).AddTo(subs);
    }

    public void StartOpenProcessEvent(ChestRoomCardItem card)
    {
        var chest = card.ChestInfo;
        if (chest == null || chest.IsCracked.Value) return;
        if (chest.OpenProcess.Value)
        {
            openProcessCount++;
            card.StartTimer();
        }
        else if (chest.IsOpened.Value)
        {
            card.InstantComplete();
        }
        UpdateCards();
    }

    /// <summary>A card's countdown has ended: its chest becomes cracked (ready to open) in the chests section.</summary>
    public void OpenCompleteEvent(ChestInfo? chest)
    {
        if (chest != null && !chest.IsCracked.Value && chest.OpenProcess.Value) chestsState?.CompleteCrackChestProcess(chest);
    }

    public void CrackedEvent(ChestRoomCardItem card)
    {
        if (!isInit) return;
        if (card.ChestInfo is { } chest && chest.IsCracked.Value)
        {
            openProcessCount = Math.Max(0, openProcessCount - 1);
            card.InstantComplete();
        }
        UpdateCards();
    }

    public void UpdateCards()
    {
        long now = GameTime.TotalTime;
        foreach (var card in chestCards)
        {
            if (card == null) continue;
            var chest = card.ChestInfo;
            if (chest == null) card.SetSelectState(false);
            else if (chest.OpenProcess.Value && chest.completeTime <= now) card.SetSelectState(true);
            else card.SetSelectState(!OpenProcessStarted);
        }
    }

    /// <summary>A new chest goes onto the first card without one; with every card taken it is not shown until the room is built again.</summary>
    public void NewChestEvent(ChestInfo chest)
    {
        if (!isInit) return;
        isInit = false;
        foreach (var card in chestCards)
        {
            if (card == null || card.ChestInfo != null) continue;
            card.Init(chest);
            SubscribeToChest(chest, card);
            break;
        }
        isInit = true;
    }

    /// <summary>The card of a chest that is gone takes the next waiting chest, or shows nothing.</summary>
    public void ChestRemovedEvent(ChestInfo chest)
    {
        if (!isInit) return;
        isInit = false;
        // a chest gone before its turn never gets a card
        chests.Remove(chest);
        foreach (var card in chestCards)
        {
            if (card == null || !ReferenceEquals(card.ChestInfo, chest)) continue;
            if (cardChests.Remove(card, out var previous)) previous.Dispose();
            if (chest.OpenProcess.Value && !chest.IsCracked.Value) openProcessCount = Math.Max(0, openProcessCount - 1);
            var next = chests.Count > 0 ? chests[0] : null;
            if (next != null) chests.RemoveAt(0);
            card.Init(next);
            SubscribeToChest(next, card);
            break;
        }
        isInit = true;
        UpdateCards();
    }

    protected override void OnDestroy()
    {
        foreach (var subs in cardChests.Values) subs.Dispose();
        cardChests.Clear();
        base.OnDestroy();
    }
}
