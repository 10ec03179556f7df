using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// One small chest card of the menu's chest room: nothing (the empty look) without a chest; its
/// picture and opening time while closed; the countdown while it opens; the ready text once it can
/// be opened. Selected (lit) when it needs the player.
/// </summary>
public sealed class ChestRoomCardItem : Component
{
    public IconViewParams? chestIcon;
    public SurfaceViewParams? backgroundImage;
    public TextInfo? timeOpenValue;
    public TextInfo? titleText;
    public TextInfo? openText;
    public TimerContainer? timerContainer;
    public readonly List<SceneObject> emptyIndicatorItems = new();
    public string selectKey = ChestRoomViews.SelectedPalette;
    public string deselectKey = ChestRoomViews.DeselectedPalette;
    public string timeSecondsKey = ChestTexts.Seconds;
    public string timeMinutesKey = ChestTexts.Minutes;
    public string timeHoursKey = ChestTexts.Hours;
    public string timeDaysKey = ChestTexts.Days;
    public SelectViewParams? selectView;
    private bool isInit;
    private bool timing;
    private readonly CompositeDisposable disposables = new();

    public ChestInfo? ChestInfo { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>The end of the countdown shown (or finished at once).</summary>
    public Observable<Unit> OnTimerComplite => timerContainer?.OnComplete ?? Observable.Empty<Unit>();

    public void Init(ChestInfo? chest)
    {
        ChestInfo = chest;
        if (!isInit)
        {
            selectView ??= SceneObject.GetComponent<SelectViewParams>();
            // a countdown of a chest the card no longer shows is not its business
            OnTimerComplite.Subscribe(this, static (_, card) =>
            {
                if (card.timing) card.TimerComplite();
            }).AddTo(disposables);
            isInit = true;
        }
        timing = false;
        timerContainer?.StopTimer();
        timerContainer?.SceneObject.SetActive(false);
        if (chest == null)
        {
            ResetViewStates();
            return;
        }
        LoadIcon(chest);
        UpdateTimeInfo();
        SetSelectState(!chest.OpenProcess.Value);
        SetOpenState(chest.IsCracked.Value);
    }

    public void LoadIcon(ChestInfo? chest)
    {
        if (chestIcon?.iconImage is { } image)
        {
            if (chest != null) UiKit.SetPicture(image, chest.data.iconAsset?.AssetGUID ?? ArtKeys.Id(chest.data.Id), chestIcon);
            image.SceneObject.SetActive(chest != null);
        }
        foreach (var item in emptyIndicatorItems) item.SetActive(chest == null);
    }

    public void UpdateTimeInfo()
    {
        if (timeOpenValue == null || ChestInfo == null) return;
        ChestTimes.Show(timeOpenValue, ChestInfo.data.openingTime, timeSecondsKey, timeMinutesKey, timeHoursKey, timeDaysKey);
    }

    public void SetSelectState(bool selected)
    {
        IsSelected = selected;
        string key = selected ? selectKey : deselectKey;
        chestIcon?.SetPaletteKey(key);
        timeOpenValue?.ViewParams?.SetPaletteKey(key);
        titleText?.ViewParams?.SetPaletteKey(key);
        selectView?.Select(selected);
    }

    public void SetOpenState(bool open)
    {
        timeOpenValue?.SceneObject.SetActive(!open);
        titleText?.SceneObject.SetActive(!open);
        openText?.SceneObject.SetActive(open);
    }

    public void ResetViewStates()
    {
        foreach (var item in emptyIndicatorItems) item.SetActive(true);
        timeOpenValue?.SceneObject.SetActive(false);
        titleText?.SceneObject.SetActive(false);
        openText?.SceneObject.SetActive(false);
        chestIcon?.SceneObject.SetActive(false);
        SetSelectState(false);
    }

    public void StartTimer()
    {
        if (ChestInfo == null) return;
        if (timerContainer != null)
        {
            timing = true;
            timerContainer.SceneObject.SetActive(true);
            timerContainer.StartTimer(ChestInfo.completeTime, ChestInfo.data.openingTime, EntityType.Menu);
        }
        SetSelectState(!ChestInfo.OpenProcess.Value);
        chestIcon?.SetPaletteKey(selectKey);
        timeOpenValue?.SceneObject.SetActive(false);
        titleText?.SceneObject.SetActive(false);
    }

    public void TimerComplite()
    {
        timing = false;
        timerContainer?.SceneObject.SetActive(false);
        SetSelectState(true);
        SetOpenState(true);
    }

    /// <summary>Ends the countdown now (its completion arrives with the next timer update); a card with no countdown running turns ready at once.</summary>
    public void InstantComplete()
    {
        if (timing && timerContainer != null) timerContainer.InstantComplete();
        else TimerComplite();
    }

    protected override void OnDestroy() => disposables.Dispose();
}
