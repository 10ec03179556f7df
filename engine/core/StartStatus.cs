namespace Engine.Core;

/// <summary>
/// How the game's start-up went, as the game reports it: started once its first screen is up,
/// failed when a step of the start could not complete (a retry that succeeds reports started
/// later). Hosts read it: a headless run ends with an error when the start failed, since no
/// player is there to answer the error alert. Every host starts it again at <see cref="StartState.Starting"/>.
/// </summary>
public static class StartStatus
{
    static StartStatus() => FrameLoop.Teardown += Reset;

    public static StartState State { get; private set; }

    /// <summary>Why the start failed; null unless <see cref="State"/> is <see cref="StartState.Failed"/>.</summary>
    public static string? Failure { get; private set; }

    public static void ReportStarted()
    {
        State = StartState.Started;
        Failure = null;
    }

    public static void ReportFailed(string reason)
    {
        State = StartState.Failed;
        Failure = string.IsNullOrEmpty(reason) ? "no reason given" : reason;
        Log.Error("The game's start-up failed: " + Failure);
    }

    public static void Reset()
    {
        State = StartState.Starting;
        Failure = null;
    }
}
