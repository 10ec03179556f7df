namespace Tarnwick.Game.Config.Locations;

/// <summary>The time limit of arena battles: when it starts, how often it hits, how hard.</summary>
public class TimeLimitData
{
    public float startTime;
    public float delayTime;
    public float damagePercent;
}
