namespace Tarnwick.Game.App.World.Components;

/// <summary>One-shot request: credit this many seconds of absence to the offline timers and the generators.</summary>
public struct OfflineTick
{
    public float time;

    /// <summary>The credit made at launch: timers built from total-time deadlines already include it.</summary>
    public bool atLaunch;
}
