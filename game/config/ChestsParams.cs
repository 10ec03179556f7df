namespace Tarnwick.Game.Config;

/// <summary>Chest timers, in seconds.</summary>
public class ChestsParams
{
    public int adsBonusResetTime = 86400;
    public int defeatResetTime = 86400;
}
