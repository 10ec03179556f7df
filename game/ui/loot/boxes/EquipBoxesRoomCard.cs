using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// The artefacts room's card of the older menu's room list: the waiting boxes with their openings
/// left, the running opening's countdown (which ends the opening when it runs out), a lone locked
/// box's last-chance countdown, or the artefact just made with its new mark; the empty picture
/// without a box. Locked below its level.
/// </summary>
public sealed class EquipBoxesRoomCard : BaseRoomContainer
{
    public EquipBoxesRoomContainer? equipBoxesRoomContainer;
    public SceneObject? emptyEquipBoxImage;
    public TimerContainer? craftEquipTimer;
    public SceneObject? craftContainer;
    public Image? craftEquipIcon;
    public TimerContainer? lastChanceTimer;
    public Image? equipBoxIcon;
    public Image? newEquipIcon;
    public SceneObject? newEquipContainer;
    public SceneObject? newEquipNotificator;
    public PointerEvents? events;
    public LockByLevelInfo? lockByLevelInfo;
    public int lockLevel;

    private EquipState? equipState;
    private EquipBoxInfo? currentEquipBox;
    private bool isInited;
    private bool openProcessStarted;

    public override RoomCardType Type => RoomCardType.Artefats;

    public bool IsLock => (Services.GameState?.mapState.GlobalLevel ?? 0) < lockLevel;

    /// <summary>The box whose opening the countdown follows.</summary>
    public EquipBoxInfo? CurrentEquipBox => currentEquipBox;

    public override void Init()
    {
        base.Init();
        events ??= SceneObject.GetComponent<PointerEvents>();
        equipState = Services.GameState?.equipState;
        if (equipState == null) return;
        equipState.OnEquipBoxAdded.Subscribe(this, static (_, c) => c.EquipBoxesUpdate()).AddTo(Disposables);
        equipState.OnEquipBoxRemoved.Subscribe(this, static (_, c) => c.EquipBoxesUpdate()).AddTo(Disposables);
        // the artefact being made is not known before the box opens: an hourglass stands for it
        if (craftEquipIcon != null) UiKit.SetPicture(craftEquipIcon, ArtKeys.Icons + "ui-hourglass");
        craftEquipTimer?.OnComplete.Subscribe(this, static (_, c) => c.CraftCompleteEvent()).AddTo(Disposables);
        SetCraftState(false);
        lastChanceTimer?.SceneObject.SetActive(false);
        equipBoxesRoomContainer?.Init();
        foreach (var box in equipState.EquipBoxes.ToList())
        {
            box.IsLocked.Subscribe((this, box), static (_, s) => s.Item1.LockedEvent(s.box)).AddTo(Disposables);
            box.IsOpened.Subscribe((this, box), static (_, s) => s.Item1.OpenEvent(s.box)).AddTo(Disposables);
            box.OpenProcess.Subscribe((this, box), static (_, s) => s.Item1.StartOpenProcess(s.box)).AddTo(Disposables);
            StartLastChance(box);
            if (box.IsOpened.Value) LoadEquipBoxIcon(box);
        }
        isInited = true;
        EquipBoxesUpdate();
        if (Services.GameState != null) lockByLevelInfo?.Init(Services.GameState.mapState, lockLevel);
        if (events != null && IsLock) events.DisableOn = true;
    }

    public void EquipBoxesUpdate()
    {
        if (!isInited || equipState == null) return;
        var boxes = equipState.EquipBoxes;
        bool ready = false, opening = false;
        foreach (var box in boxes)
        {
            if (box.IsOpened.Value) ready = true;
            if (box.OpenProcess.Value) opening = true;
        }
        bool idle = boxes.Count > 0 && !opening;
        bool loneLocked = boxes.Count == 1 && boxes[0].IsLocked.Value;
        SetNewEquipState(ready);
        emptyEquipBoxImage?.SetActive(boxes.Count == 0);
        roomCard?.SetSelectViewState(!IsLock && (ready || loneLocked || idle));
        equipBoxesRoomContainer?.SceneObject.SetActive(idle && !loneLocked && !ready);
        equipBoxesRoomContainer?.UpdateView();
    }

    /// <summary>The last-chance window of the player's only box once it is locked and not opening.</summary>
    public void StartLastChance(EquipBoxInfo box)
    {
        if (equipState == null || lastChanceTimer == null) return;
        if (!box.IsLocked.Value || box.OpenProcess.Value || equipState.EquipBoxes.Count != 1) return;
        lastChanceTimer.SceneObject.SetActive(true);
        lastChanceTimer.StartTimer(box.removeTime, Math.Max(1, box.equip.equipBoxRemoveTime), EntityType.Menu);
    }

    public void StartOpenProcess(EquipBoxInfo box)
    {
        if (openProcessStarted || !box.OpenProcess.Value) return;
        SetCraftState(true);
        if (box.IsOpened.Value) craftEquipTimer?.InstantComplete();
        else
        {
            currentEquipBox = box;
            craftEquipTimer?.StartTimer(box.completeTime, Math.Max(1, box.GetTime()), EntityType.Menu);
        }
        lastChanceTimer?.SceneObject.SetActive(false);
        openProcessStarted = true;
        EquipBoxesUpdate();
    }

    public void OpenEvent(EquipBoxInfo box)
    {
        if (box.IsOpened.Value)
        {
            if (box.IsLocked.Value) lastChanceTimer?.SceneObject.SetActive(false);
            // made ready elsewhere (the boxes screen, the game loop): the countdown only ends
            if (ReferenceEquals(currentEquipBox, box)) currentEquipBox = null;
            craftEquipTimer?.InstantComplete();
            SetCraftState(false);
            if (newEquipIcon != null && box.GetCurrentEquipAward() is { } equip) UiKit.SetPicture(newEquipIcon, ArtKeys.Id(equip.data.Id));
        }
        else openProcessStarted = false;
        EquipBoxesUpdate();
    }

    public void LockedEvent(EquipBoxInfo box)
    {
        if (!isInited) return;
        StartLastChance(box);
        EquipBoxesUpdate();
    }

    /// <summary>The followed opening's time ran out: its award is made ready here too.</summary>
    public void CraftCompleteEvent()
    {
        if (currentEquipBox == null || equipState == null) return;
        var box = currentEquipBox;
        currentEquipBox = null;
        equipState.CompleteOpenProcess(box);
    }

    /// <summary>The running opening's block: its artefact placeholder and countdown.</summary>
    public void SetCraftState(bool state)
    {
        craftContainer?.SetActive(state);
        craftEquipTimer?.SceneObject.SetActive(state);
    }

    public void SetNewEquipState(bool state)
    {
        newEquipContainer?.SetActive(state);
        newEquipNotificator?.SetActive(state);
    }

    public void LoadEquipBoxIcon(EquipBoxInfo box)
    {
        if (equipBoxIcon != null && box.equipBox.iconAsset is { } asset && asset.RuntimeKeyIsValid()) UiKit.SetPicture(equipBoxIcon, asset.AssetGUID);
    }
}
