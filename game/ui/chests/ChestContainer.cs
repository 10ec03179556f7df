using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// The slots of the chest screen, one card per owned chest, and the opening queue: at most
/// <see cref="OpeningLimit"/> chests open at the same time; while the queue is full no start is offered.
/// </summary>
public sealed class ChestContainer : GridContainer
{
    public const int OpeningLimit = 2;

    public readonly Subject<ChestInfo> OnOpenChest = new();
    public Prefab? chestCardTemplate;
    public int openProcessCount;
    public int minSlotCount = 4;
    public ChestsState? chestsState;
    /// <summary>Says the room is empty, so a player without chests does not meet a blank screen.</summary>
    public SceneObject? emptyInfo;
    public readonly List<ChestCardItem> ChestCards = new();

    public bool OpenProcessStarted => openProcessCount >= OpeningLimit;

    /// <summary>The first chest in the row: a slot emptied by an opening stays at the front of the grid, holding none.</summary>
    [NarrativeTarget]
    public ChestCardItem? FirstChest
    {
        get
        {
            if (grid == null) return null;
            var slots = grid.Slots;
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].CurrentItem is ChestCardItem { ChestInfo: not null } card) return card;
            return null;
        }
    }

    public void Init()
    {
        InitContainer();
        if (grid == null) return;
        // an emptied slot shows nothing: the chests left close up in the middle of the row
        grid.collapseEmptySlots = true;
        grid.Init(chestCardTemplate, true);
        chestsState = Services.GameState?.chestsState;
        var chests = chestsState?.Chests ?? new List<ChestInfo>();
        for (int i = 0; i < chests.Count; i++)
        {
            grid.AddOrInsertItem<ChestCardItem>(i, out var card);
            var slot = grid.SlotAt(i);
            if (slot == null || card == null) continue;
            var chest = chests[i];
            card.Init(chest);
            if (chest.OpenProcess.Value) StartOpeningProcess(slot, card);
            else card.OnHack.Subscribe(this, (_, c) => c.StartOpeningProcess(slot, card)).AddTo(card.Disposables);
            ChestCards.Add(card);
        }
        chestsState?.OnChestAdded.Subscribe(this, static (chest, c) => c.NewChestEvent(chest)).AddTo(Disposables);
        UpdateCards();
        grid.UpdateSlotsPosition(0.01f);
        // a row wider than the view opens on its first chest
        var scroll = grid.SceneObject.GetComponent<ScrollRect>();
        if (scroll != null) scroll.HorizontalNormalizedPosition = 0f;
    }

    public void StartOpeningProcess(GridSlot slot, ChestCardItem card)
    {
        var chest = card.ChestInfo;
        if (chest == null || chestsState == null) return;
        if (OpenProcessStarted && !chest.OpenProcess.Value) return;
        openProcessCount++;
        card.OnOpen.Subscribe(this, (_, c) => c.OpenChestEvent(slot, chest)).AddTo(card.Disposables);
        card.OnInstPurchased.Subscribe(card, static (_, c) => c.InstantComplete()).AddTo(card.Disposables);
        card.OnTimerComplete.Subscribe(this, (_, c) => c.CompleteOpenProcessEvent(chest)).AddTo(card.Disposables);
        if (chest.IsCracked.Value)
        {
            openProcessCount--;
            card.ChestOpenReady();
        }
        else
        {
            bool fresh = !chest.OpenProcess.Value;
            chestsState.StartCrackChestProcess(chest);
            // a new opening is written now: a kill after the tap must not hand the whole wait back
            if (fresh) GameState?.Save();
            card.StartTimer();
        }
        UpdateCards();
    }

    public void UpdateCards()
    {
        foreach (var card in ChestCards) card.SetHackButtonState(!OpenProcessStarted);
        emptyInfo?.SetActive(ChestCards.Count == 0);
    }

    public void CompleteOpenProcessEvent(ChestInfo chest)
    {
        if (chest.IsCracked.Value) return;
        chestsState?.CompleteCrackChestProcess(chest);
        // finished for crystals: the chest is ready on the disk as the payment is
        if (chest.isPaidOpen) GameState?.Save();
        openProcessCount--;
        UpdateCards();
    }

    public void OpenChestEvent(GridSlot slot, ChestInfo chest)
    {
        OnOpenChest.OnNext(chest);
        RemoveItem(slot);
        UpdateCards();
        SfxManager.Play(UISfx.ChestOpen);
    }

    /// <summary>The slot loses its card; past the smallest grid the slot goes too.</summary>
    public void RemoveItem(GridSlot? slot)
    {
        if (slot == null || grid == null) return;
        if (slot.CurrentItem is ChestCardItem card) ChestCards.Remove(card);
        if (grid.Slots.Count <= minSlotCount)
        {
            slot.RemoveItem();
            grid.UpdateSlotsPosition(0.01f);
            return;
        }
        grid.RemoveSlot(slot);
        grid.UpdateSlotsPosition(0.01f);
    }

    /// <summary>A chest added while the screen is open takes the first empty slot, if there is one.</summary>
    public void NewChestEvent(ChestInfo chest)
    {
        if (grid == null || !grid.TryAddItemToEmptySlot<ChestCardItem>(out var card, out var slot) || card == null || slot == null) return;
        card.Init(chest);
        ChestCards.Add(card);
        card.OnHack.Subscribe(this, (_, c) => c.StartOpeningProcess(slot, card)).AddTo(card.Disposables);
        UpdateCards();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnOpenChest.Dispose();
    }
}
