/*
 * UnitPowerData resolves to this type, not its namesake in the enclosing namespace.
 */
namespace Tarnwick.Game.Config.Arena;

public class RangePowerData
{
    public float range;
    public float power;

    public RangePowerData Clone() => (RangePowerData)MemberwiseClone();
}
