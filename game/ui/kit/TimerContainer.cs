using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Router;
using Timer = Tarnwick.Game.App.World.Timer;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Counts down to a moment of the play-time clock: the time left as "HH:MM:SS" from one hour up,
/// "MM:SS" below, an optional progress bar, then <see cref="OnComplete"/> and the widget hides.
/// The text is written only when the shown second changes.
/// </summary>
public sealed class TimerContainer : BaseContainer
{
    public const float ProgressDuration = 0.5f;

    public readonly Subject<Unit> OnComplete = new();
    public TextInfo? value;
    public ProgressBar? progressBar;

    private Timer? timer;
    private CompositeDisposable timerDisp = new();
    private long shownSeconds = -1;
    // the moment of the play-time clock an owned countdown ends at; -1 for a timer that belongs to the rules
    private long deadline = -1;
    private readonly char[] buffer = new char[16];

    public Timer? CurrentTimer => timer;

    /// <summary>A timer on a new entity of the game world, which the widget owns.</summary>
    public void StartTimer(long completeTime, long totalTime, EntityType type)
    {
        InitContainer();
        if (Services.World == null)
        {
            Log.Error($"{Name}: no game world; the countdown cannot start.");
            return;
        }
        StartTimer(Services.World.CreateEntityHandle(type), completeTime, totalTime, destroyTimer: true);
        if (timer != null) deadline = completeTime;
        UpdateUI();
    }

    /// <summary>Follows the timer already on an entity that outlives the widget.</summary>
    public void StartTimer(Engine.Ecs.EcsPackedEntityWithWorld entity, long totalTime)
    {
        float left = entity.Unpack(out var w, out int id) && w.GetPool<App.World.Components.Timer>().Has(id) ? w.GetPool<App.World.Components.Timer>().Get(id).timeLeft : 0f;
        Start(entity, left, totalTime, destroyTimer: false);
    }

    public void StartTimer(Engine.Ecs.EcsPackedEntityWithWorld entity, long completeTime, long totalTime, bool destroyTimer) =>
        Start(entity, TimeLeft(completeTime), totalTime, destroyTimer);

    /// <summary>
    /// The whole seconds of the clock left to the moment, held in step with the clock: the second shown turns as the
    /// clock's does. Counted from the start's frame alone, a countdown opened later in another second read one second
    /// apart from one already showing the same moment (a box's timer over its card) for part of every second.
    /// </summary>
    private static float TimeLeft(long completeTime)
    {
        long whole = completeTime - GameTime.TotalTime;
        if (whole <= 0) return 0f;
        float left = (float)(whole + 1.0 - GameTime.SecondFraction);
        // the end of this second is the start of the next: never read above the whole seconds left
        while ((long)left > whole) left = MathF.BitDecrement(left);
        return left;
    }

    private void Start(Engine.Ecs.EcsPackedEntityWithWorld entity, float left, long totalTime, bool destroyTimer)
    {
        timerDisp.Dispose();
        timerDisp = new CompositeDisposable();
        timer = null;
        shownSeconds = -1;
        deadline = -1;
        if (!entity.Unpack(out var w, out int id) || w is not BaseGameWorld gameWorld) return;
        left = Math.Max(0f, left);
        timer = new Timer(gameWorld, id, left, totalTime, TimerCompleteEvent, destroyTimer, isOffline: true, owner: this);
        timerDisp.Add(timer);
        if (left > 0f)
        {
            if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
            UpdateUI();
        }
        else
        {
            timer.Complete();
        }
    }

    public void InstantComplete() => timer?.Complete();

    /// <summary>Drops the countdown without completing it (a card that now shows something else).</summary>
    public void StopTimer()
    {
        timerDisp.Dispose();
        timerDisp = new CompositeDisposable();
        timer = null;
        deadline = -1;
    }

    protected override void Update() => UpdateUI();

    public void UpdateUI()
    {
        if (timer == null) return;
        long s = timer.TimerValue;
        // a held countdown runs on its own time from then on
        if (deadline >= 0 && timer.Paused) deadline = -1;
        if (deadline >= 0)
        {
            // the clock the rules read decides: every widget counting to the same moment shows the same
            // second, and the countdown ends when the thing it counts for is ready, not a fraction later
            s = Math.Max(0, deadline - GameTime.TotalTime);
            if (s == 0) timer.Complete();
        }
        if (s == shownSeconds) return;
        shownSeconds = s;
        value?.SetPlainText(buffer.AsSpan(0, Write(s, buffer)));
        progressBar?.SetValue(timer.NormalizedProgress, ProgressDuration);
    }

    /// <summary>"HH:MM:SS" (hours at least two digits) from 3600 s up, else "MM:SS".</summary>
    public static string Format(long seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 3600 && minuteTexts[seconds] is { } made) return made;
        var buffer = new char[16];
        var text = new string(buffer, 0, Write(seconds, buffer));
        if (seconds < 3600) minuteTexts[seconds] = text;
        return text;
    }

    // The texts below an hour are few and shown again and again: made once each.
    private static readonly string?[] minuteTexts = new string?[3600];

    /// <summary>The clock's characters, as <see cref="Format"/> writes them, into a buffer of 16; their count.</summary>
    public static int Write(long seconds, char[] buffer)
    {
        seconds = Math.Max(0, seconds);
        long hours = seconds / 3600, minutes = seconds / 60 % 60, secs = seconds % 60;
        int n = 0;
        if (seconds >= 3600)
        {
            n = WriteNumber(buffer, n, hours);
            buffer[n++] = ':';
        }
        n = WriteTwo(buffer, n, seconds >= 3600 ? minutes : seconds / 60);
        buffer[n++] = ':';
        return WriteTwo(buffer, n, secs);
    }

    private static int WriteTwo(char[] buffer, int n, long value)
    {
        if (value >= 100) return WriteNumber(buffer, n, value);
        buffer[n++] = (char)('0' + value / 10);
        buffer[n++] = (char)('0' + value % 10);
        return n;
    }

    private static int WriteNumber(char[] buffer, int n, long value)
    {
        if (value < 10) buffer[n++] = '0';
        int start = n;
        do
        {
            buffer[n++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        Array.Reverse(buffer, start, n - start);
        return n;
    }

    private void TimerCompleteEvent()
    {
        OnComplete.OnNext(Unit.Default);
        if (!IsDestroyed && SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        timerDisp.Dispose();
        OnComplete.Dispose();
    }
}
