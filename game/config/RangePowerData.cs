/*
 * Pairs a range with a power; a clone is fully independent because both fields are plain floats.
 */
namespace Tarnwick.Game.Config;

public class RangePowerData
{
    public float range;
    public float power;

    public RangePowerData Clone() => (RangePowerData)MemberwiseClone();
}
