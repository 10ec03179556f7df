using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.GameCore.Quests;

/// <summary>Forwards every tick of the clock (ordinary and offline catch-up alike) to the quests check.</summary>
public sealed class QuestsCheckTimer : IDisposable
{
    private ChronometerFeature? chronometer;

    public event Action? Ticked;

    public bool Started => chronometer != null;

    public void StartTimer(ChronometerFeature? chronometer)
    {
        if (chronometer == null || this.chronometer != null) return;
        this.chronometer = chronometer;
        chronometer.Ticked += OnTicked;
    }

    private void OnTicked(object sender, TickEventArgs args)
    {
        if (args != null) Ticked?.Invoke();
    }

    public void Dispose()
    {
        if (chronometer != null) chronometer.Ticked -= OnTicked;
        chronometer = null;
    }
}
