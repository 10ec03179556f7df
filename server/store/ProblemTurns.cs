namespace Tarnwick.Server.Store;

/// <summary>
/// When a problem that comes and goes is told: its first turn, and again only a minute after the last one told (a
/// nearly full disk takes the small commits and refuses the large ones, turn by turn); its end only when its start was.
/// </summary>
internal sealed class ProblemTurns
{
    private const long RetellMs = 60_000;

    private readonly Lock turn = new();
    private volatile bool on;
    private bool told;
    private long toldAt = long.MinValue;

    /// <summary>The problem is there: null when it was already, else whether this turn is told.</summary>
    public bool? Begin()
    {
        lock (turn)
        {
            if (on) return null;
            on = true;
            long now = Environment.TickCount64;
            told = toldAt == long.MinValue || now - toldAt > RetellMs;
            if (told) toldAt = now;
            return told;
        }
    }

    /// <summary>The problem is gone: null when it was not there, else whether its end is told.</summary>
    public bool? End()
    {
        // every session that succeeds asks: without a problem it takes no lock
        if (!on) return null;
        lock (turn)
        {
            if (!on) return null;
            on = false;
            return told;
        }
    }

    public bool On => on;
}
