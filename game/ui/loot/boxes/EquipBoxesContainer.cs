/*
 * Keeps one card per owned box and turns card and box events into changes of the equipment state
 * or moves to other screens. Init must run first: it subscribes to added and removed boxes,
 * creates the cards and then replays OpenEvent for each. The flag openProcessStarted is shared by
 * the handlers: it marks that some box is opening, and UpdateView hides the open buttons of the
 * idle cards while it is set.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// The owned boxes, a card each, one opening shown at a time: the first box with a running opening
/// shows its timer or its award, the others wait (their open buttons hidden meanwhile).
/// </summary>
public sealed class EquipBoxesContainer : BaseContainer
{
    public readonly Subject<EquipInfo> OnOpen = new();
    public Prefab? equipBoxCardTemplate;
    public SceneObject? emptyContainer;
    public readonly Dictionary<EquipBoxInfo, EquipBoxCardItem> equipBoxSlots = new();
    /// <summary>
    /// Set by the first card to start and recomputed from the boxes after a pick-up, a removal or
    /// an ended opening, so it stays true while another box is still opening.
    /// </summary>
    public bool openProcessStarted;
    private bool isInit;
    private EquipState? equipState;

    public IReadOnlyCollection<EquipBoxCardItem> Cards => equipBoxSlots.Values;

    /// <summary>
    /// Follows the order of the equipment state, not of the dictionary, and skips boxes that have
    /// no card.
    /// </summary>
    public EquipBoxCardItem? FirstCardItem => equipState?.EquipBoxes.Select(b => equipBoxSlots.GetValueOrDefault(b)).FirstOrDefault(c => c != null);

    public void Init()
    {
        InitContainer();
        equipState = Services.GameState?.equipState;
        if (equipState == null) return;
        equipState.OnEquipBoxAdded.Subscribe(this, static (b, c) => c.AddBoxEvent(b)).AddTo(Disposables);
        equipState.OnEquipBoxRemoved.Subscribe(this, static (b, c) => c.RemoveBoxEvent(b)).AddTo(Disposables);
        // Iterates over a copy, because creating a card can complete a free opening at once and so
        // set off further state events.
        foreach (var box in equipState.EquipBoxes.ToList()) CreateCard(box);
        UpdateView();
        // Until here OpenEvent returns early, so the calls made while cards are created cannot
        // change the flag before all cards exist.
        isInit = true;
        // a box already opened before the screen came up shows its award now
        foreach (var card in equipBoxSlots.Values.ToList()) OpenEvent(card);
    }

    public void CreateCard(EquipBoxInfo box)
    {
        // One card per box: a box reported twice keeps its first card.
        if (equipBoxCardTemplate == null || equipBoxSlots.ContainsKey(box)) return;
        var card = equipBoxCardTemplate.Instantiate<EquipBoxCardItem>(SceneObject);
        card.SceneObject.Name = EquipBoxScreens.CardName;
        card.Init(box);
        card.UpdateOpenCount();
        card.ResetViewState();
        card.OnOpen.Subscribe((this, card), static (_, s) => s.Item1.GoToInfo(s.card)).AddTo(card.Disposables);
        card.OnInstant.Subscribe((this, card), static (_, s) => s.Item1.InstantEvent(s.card)).AddTo(card.Disposables);
        card.OnPickUp.Subscribe((this, card), static (_, s) => s.Item1.PickUpEvent(s.card)).AddTo(card.Disposables);
        card.OnCraftComplite.Subscribe((this, card), static (_, s) => s.Item1.CraftCompliteEvent(s.card)).AddTo(card.Disposables);
        card.OnLastChanceComplite.Subscribe((this, card), static (_, s) => s.Item1.LastChanceCompleteEvent(s.card)).AddTo(card.Disposables);
        if (box.IsLocked.Value && !box.OpenProcess.Value) StartLastChanceProcess(card);
        if (box.IsOpened.Value) card.SetArtefactIcon(box.GetCurrentEquipAward());
        // Must come before the two subscriptions below. They fire at once with the current values,
        // and their handlers walk equipBoxSlots, so a later entry would leave this card out of the
        // first update.
        equipBoxSlots[box] = card;
        box.OpenProcess.Subscribe((this, card), static (_, s) => s.Item1.StartOpeningProcess(s.card)).AddTo(card.Disposables);
        box.IsOpened.Subscribe((this, card), static (_, s) => s.Item1.OpenEvent(s.card)).AddTo(card.Disposables);
    }

    public void UpdateView()
    {
        emptyContainer?.SetActive(equipBoxSlots.Count == 0);
        foreach (var card in equipBoxSlots.Values)
        {
            var box = card.EquipBox;
            bool busy = box != null && (box.OpenProcess.Value || box.IsOpened.Value);
            // Cards whose box is opening or opened keep their own view; only idle ones have the
            // button switched. With three boxes and one opening, the other two lose theirs.
            if (!busy) card.SetOpenButtonState(!openProcessStarted);
        }
    }

    public void StartOpeningProcess(EquipBoxCardItem card)
    {
        var box = card.EquipBox;
        // The first opening wins: a second box that reports one meanwhile gets no timer view from
        // here.
        if (openProcessStarted || box == null || !box.OpenProcess.Value) return;
        openProcessStarted = true;
        if (box.IsOpened.Value || box.equipBox.openForFree) card.CraftTimerComplete();
        else card.StartCraftTimer();
        // A free box has no countdown to wait for, so its opening is completed on the spot and the
        // award shown directly.
        if (box.equipBox.openForFree && !box.IsOpened.Value)
        {
            CraftCompliteEvent(card);
            OpenEvent(card);
        }
        UpdateView();
    }

    public void CraftCompliteEvent(EquipBoxCardItem card)
    {
        // The pattern lets only a running, unfinished opening through, so a timer that ends after
        // the box was completed elsewhere does nothing.
        if (card.EquipBox is { OpenProcess.Value: true, IsOpened.Value: false } box) equipState?.CompleteOpenProcess(box);
    }

    public void OpenEvent(EquipBoxCardItem card)
    {
        if (!isInit || card.EquipBox is not { } box) return;
        if (box.IsOpened.Value && box.OpenProcess.Value)
        {
            openProcessStarted = true;
            card.CraftTimerComplete();
        }
        else if (!box.OpenProcess.Value) openProcessStarted = equipBoxSlots.Keys.Any(b => b.OpenProcess.Value);
        UpdateView();
    }

    public void PickUpEvent(EquipBoxCardItem card)
    {
        if (card.EquipBox is not { } box || equipState == null) return;
        var result = EquipBoxPickUp.PickUp(box, equipState, Services.AwardsManager, Services.AnalyticsManager);
        // No artefact came out, so nothing is saved, shown or navigated to.
        if (result.Equip == null) return;
        SaveGameState();
        // A removed box may have lost its card already through RemoveBoxEvent, so the card is
        // touched only if the box remains.
        if (!result.Removed) card.ResetViewState();
        OnOpen.OnNext(result.Equip);
        Services.Router?.GoTo(RoutLink.newArtefact, result.Equip);
        if (!result.Removed && result.NowLocked) StartLastChanceProcess(card);
        openProcessStarted = equipBoxSlots.Keys.Any(b => b.OpenProcess.Value);
        UpdateView();
    }

    public void StartLastChanceProcess(EquipBoxCardItem card) => card.StartLastChanceTimer(card.EquipBox?.equip.equipBoxRemoveTime ?? 0);

    public void LastChanceCompleteEvent(EquipBoxCardItem card)
    {
        // A last chance that runs out during an opening does not remove the box.
        if (card.EquipBox is { } box && !box.OpenProcess.Value) equipState?.RemoveEquipBox(box);
    }

    public void GoToInfo(EquipBoxCardItem card)
    {
        if (card.EquipBox != null) Services.Router?.GoTo(RoutLink.equipBoxInfo, card.EquipBox);
    }

    public void InstantEvent(EquipBoxCardItem card)
    {
        if (card.EquipBox != null) Services.Router?.GoTo(RoutLink.equipBoxTimer, card.EquipBox);
    }

    public void AddBoxEvent(EquipBoxInfo box)
    {
        CreateCard(box);
        UpdateView();
    }

    public void RemoveBoxEvent(EquipBoxInfo box)
    {
        if (!equipBoxSlots.Remove(box, out var card)) return;
        if (!card.IsDestroyed) SceneObject.Destroy(card.SceneObject);
        // Recomputed after the entry is gone, so that removing the opening box gives the other
        // cards their buttons back.
        openProcessStarted = equipBoxSlots.Keys.Any(b => b.OpenProcess.Value);
        UpdateView();
    }
}
