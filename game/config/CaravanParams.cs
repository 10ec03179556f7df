namespace Tarnwick.Game.Config;

/// <summary>Phases of the caravan cycle, in seconds.</summary>
public class CaravanParams
{
    public int viewTime = 3600;
    public int rechargeTime = 3600;
    public int caravanEmptyTime = 600;
}
