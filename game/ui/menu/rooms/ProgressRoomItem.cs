using R3;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// A room with a progress badge (a chest or box being opened, the mine filling). The badge is
/// recomputed on every update event of the room and, while the progress runs on the clock, every
/// half second; a greyed-out room never starts that refresh.
/// </summary>
public abstract class ProgressRoomItem : RoomItem
{
    public const float RefreshSeconds = 0.5f;

    public ProgressIcon? progressIcon;

    protected readonly CompositeDisposable updateDisp = new();
    private IDisposable? timer;
    private bool timerState;

    /// <summary>Whether the half-second refresh runs.</summary>
    public bool TimerState => timerState;

    /// <summary>The progress from 0 to 1, and whether it moves with the clock.</summary>
    public abstract (float Value, bool Timed) GetProgress();

    public override void SetEnableView()
    {
        base.SetEnableView();
        // clearing the update events also stops the refresh
        updateDisp.Add(Disposable.Create(this, static room => room.StopTimer()));
        UpdateProgress();
    }

    public override Task SetDisableView()
    {
        updateDisp.Clear();
        progressIcon?.SetValue(0f);
        return base.SetDisableView();
    }

    /// <summary>Each value of each stream recomputes the progress.</summary>
    public void AddUpdateEvents<T>(params Observable<T>[] events)
    {
        foreach (var e in events)
            e.Subscribe(this, static (_, room) => room.UpdateProgress()).AddTo(updateDisp);
    }

    /// <summary>The same, kept by the item followed, so an item that goes ends its own streams (<paramref name="followed"/> is cleared with the others).</summary>
    protected void AddUpdateEvents<TKey, T>(Engine.Reactive.KeyedDisposables<TKey> followed, TKey key, params Observable<T>[] events) where TKey : class
    {
        if (followed.Contains(key)) return;
        foreach (var e in events) followed.Add(key, e.Subscribe(this, static (_, room) => room.UpdateProgress()));
    }

    public void UpdateProgress()
    {
        var (value, timed) = GetProgress();
        if (progressIcon != null)
        {
            progressIcon.currentValue = value;
            progressIcon.UpdateView();
        }
        SetTimer(timed);
    }

    public void SetTimer(bool state)
    {
        if (state == timerState) return;
        StopTimer();
        if (state && Services.World != null)
        {
            int entity = Services.World.CreateEntity(EntityType.Menu);
            timer = new RepeatingTimer(Services.World, entity, RefreshSeconds, RefreshSeconds, UpdateProgress, true);
        }
        timerState = state;
    }

    private void StopTimer()
    {
        timer?.Dispose();
        timer = null;
        timerState = false;
    }

    protected override void OnDestroy()
    {
        updateDisp.Dispose();
        StopTimer();
        base.OnDestroy();
    }
}
