/*
 * Shows one equipment box and switches its view between waiting, opening, ready artefact and last
 * chance. Init must come first: it stores the box the other methods read and subscribes to its
 * opened flag and to the opening timer. The owner then picks the view through ResetViewState,
 * StartCraftTimer, CraftTimerComplete or StartLastChanceTimer, some of which leave certain
 * controls as they were. Clicks and timer ends go out as observables, and the owner acts on them.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// One owned equipment box: its picture and remaining openings, the running opening's timer, the
/// drawn artefact with its pick-up, or the last-chance window; a lock mark where no button stands.
/// </summary>
public sealed class EquipBoxCardItem : BaseContainer
{
    public SceneObject? iconContainer;
    public Engine.Ui.Image? icon;
    public TextInfo? valueInfo;
    public TextInfo? nameText;
    public TimerContainer? craftTimer;
    public SceneObject? craftTimerRoot;
    /// <summary>The artefact to come, shown with the opening's countdown in the box picture's place.</summary>
    public Engine.Ui.Image? artefactTimerIcon;
    public Engine.Ui.Image? artefactIcon;
    public SceneObject? finalEquipContainer;
    public TimerContainer? lastChanceTimer;
    public SceneObject? valueHardInfo;
    public BaseButton? openButton;
    public BaseButton? instantButton;
    public BaseButton? pickUpButton;
    /// <summary>
    /// EquipBoxInfoPanel sets this to null before Init, so UpdateLock has nothing to show there.
    /// </summary>
    public SceneObject? lockInfo;

    public EquipBoxInfo? EquipBox { get; private set; }

    /// <summary>
    /// Without a button this is an empty sequence that completes at once, so the button must be set
    /// before anyone subscribes.
    /// </summary>
    public Observable<Unit> OnOpen => openButton?.OnClick.Select(static _ => Unit.Default) ?? Observable.Empty<Unit>();

    public Observable<Unit> OnInstant => instantButton?.OnClick.Select(static _ => Unit.Default) ?? Observable.Empty<Unit>();

    public Observable<Unit> OnPickUp => pickUpButton?.OnClick.Select(static _ => Unit.Default) ?? Observable.Empty<Unit>();

    public Observable<Unit> OnCraftComplite => craftTimer?.OnComplete ?? Observable.Empty<Unit>();

    public Observable<Unit> OnLastChanceComplite => lastChanceTimer?.OnComplete ?? Observable.Empty<Unit>();

    /// <summary>
    /// Takes the first button whose own active flag is set, open before instant; when neither is
    /// active the pick-up button is returned, even if it is hidden or null.
    /// </summary>
    public BaseButton? CurrentOpenButton =>
        openButton is { SceneObject.ActiveSelf: true } ? openButton
        : instantButton is { SceneObject.ActiveSelf: true } ? instantButton
        : pickUpButton;

    public void Init(EquipBoxInfo box)
    {
        InitContainer();
        EquipBox = box;
        // A missing or empty key falls back to one built from the id: id 7 gives EQUIPBOX_7_TITLE.
        nameText?.SetLocalizeKey(box.equipBox.titleKey?.Key is { Length: > 0 } name ? name : "EQUIPBOX_" + box.equipBox.Id + "_TITLE");
        LoadIcon();
        craftTimer?.OnComplete.Subscribe(this, static (_, c) => c.CraftTimerComplete()).AddTo(Disposables);
        box.IsOpened.Subscribe(this, static (_, c) => c.UpdateOpenCount()).AddTo(Disposables);
        // the artefact is drawn but not seen until the opening ends: a question mark stands for it
        if (artefactTimerIcon != null) UiKit.SetPicture(artefactTimerIcon, Shop.ShopArt.Info);
        SetArtefactIcon(box.GetCurrentEquipAward());
        SetLastChanceState(box.IsLocked.Value);
    }

    public void LoadIcon()
    {
        if (icon != null && EquipBox != null)
            UiKit.SetPicture(icon, EquipBox.equipBox.iconAsset?.AssetGUID is { Length: > 0 } key ? key : ArtKeys.Id(EquipBox.equipBox.Id));
    }

    public void UpdateOpenCount()
    {
        if (EquipBox == null) return;
        int max = EquipBox.equipBox.maxOpensCount;
        // With a maximum of 3 and 1 used it shows 2 of 3; a count past the maximum still shows 0.
        valueInfo?.SetLocalizeValue(new object?[] { Math.Max(0, max - EquipBox.opensCount), max });
    }

    public void SetArtefactIcon(EquipInfo? equip)
    {
        if (artefactIcon != null && equip != null) UiKit.SetPicture(artefactIcon, ArtKeys.Id(equip.data.Id));
    }

    public void SetOpenButtonState(bool state) => Toggle(openButton?.SceneObject, state);

    /// <summary>The instant button alone: a locked box's information offers it for its last chance, with no opening running.</summary>
    public void SetCraftState(bool state) => Toggle(instantButton?.SceneObject, state);

    /// <summary>The running opening's countdown with the artefact to come.</summary>
    private void SetCraftTimerState(bool state)
    {
        craftTimerRoot?.SetActive(state);
        craftTimer?.SceneObject.SetActive(state);
    }

    public void SetOpenArtefactState(bool state)
    {
        finalEquipContainer?.SetActive(state);
        Toggle(pickUpButton?.SceneObject, state);
    }

    public void SetLastChanceState(bool state)
    {
        // The last-chance mark and timer take the place of the openings count.
        valueHardInfo?.SetActive(state);
        lastChanceTimer?.SceneObject.SetActive(state);
        valueInfo?.SceneObject.SetActive(!state);
        UpdateLock();
    }

    public void SetEquipBoxIconState(bool state) => iconContainer?.SetActive(state);

    public void StartCraftTimer()
    {
        if (EquipBox == null) return;
        SetCraftState(true);
        SetCraftTimerState(true);
        SetOpenButtonState(false);
        SetEquipBoxIconState(false);
        SetOpenArtefactState(false);
        SetLastChanceState(false);
        // An opening can take no time, so the length passed to the timer is kept at 1 or more.
        craftTimer?.StartTimer(EquipBox.completeTime, Math.Max(1, EquipBox.GetTime()), EntityType.Menu);
    }

    /// <summary>
    /// Runs when the timer ends, and directly from EquipBoxInfoPanel for a box already opened. The
    /// open button is left alone, so a caller that skipped StartCraftTimer must hide it, as that
    /// panel does.
    /// </summary>
    public void CraftTimerComplete()
    {
        SetCraftState(false);
        SetCraftTimerState(false);
        SetEquipBoxIconState(false);
        SetLastChanceState(false);
        SetOpenArtefactState(true);
        SetArtefactIcon(EquipBox?.GetCurrentEquipAward());
    }

    /// <summary>
    /// Does not touch the instant button or the opening countdown; EquipBoxInfoPanel sets the
    /// instant button right after this call.
    /// </summary>
    public void StartLastChanceTimer(long totalTime)
    {
        if (EquipBox == null) return;
        SetOpenArtefactState(false);
        SetOpenButtonState(false);
        SetEquipBoxIconState(true);
        SetLastChanceState(true);
        lastChanceTimer?.StartTimer(EquipBox.removeTime, Math.Max(1, totalTime), EntityType.Menu);
    }

    /// <summary>
    /// The instant button and opening countdown stay as they are; without a box the view counts as
    /// not locked.
    /// </summary>
    public void ResetViewState()
    {
        SetOpenArtefactState(false);
        SetEquipBoxIconState(true);
        SetOpenButtonState(true);
        SetLastChanceState(EquipBox?.IsLocked.Value ?? false);
    }

    public void CraftInstantComplete() => craftTimer?.InstantComplete();

    public void LastChanceInstantComplete() => lastChanceTimer?.InstantComplete();

    private void Toggle(SceneObject? control, bool state)
    {
        control?.SetActive(state);
        // Must follow SetActive, because UpdateLock reads the buttons' active flags.
        UpdateLock();
    }

    /// <summary>The lock mark stands where no button does (another box is opening, or nothing can be done now).</summary>
    private void UpdateLock() =>
        lockInfo?.SetActive(!(Shown(openButton) || Shown(instantButton) || Shown(pickUpButton)));

    /// <summary>
    /// ActiveSelf is the button's own flag: one under a hidden parent still counts as shown and
    /// keeps the lock mark off.
    /// </summary>
    private static bool Shown(BaseButton? button) => button != null && button.SceneObject.ActiveSelf;
}
