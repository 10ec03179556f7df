namespace Tarnwick.GameCore.Save;

/// <summary>The time module as the save system reads it; the chronometer feature provides it.</summary>
public interface ISaveClock
{
    /// <summary>Whole seconds of play since the first launch, time away included.</summary>
    long TotalTime { get; }

    /// <summary>Current Unix time in seconds.</summary>
    long ActualTime { get; }

    /// <summary>The time is confirmed.</summary>
    bool IsValid { get; }

    /// <summary>The time module works without a server.</summary>
    bool IsOffline { get; }
}
