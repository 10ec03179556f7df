namespace Tarnwick.Game.Config.Locations;

/// <summary>Tuning of arena battles.</summary>
public class BattleData
{
    public float battleResourceFactor;
    public TimeLimitData timeLimitData = new();
}
