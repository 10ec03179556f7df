/*
 * Gives one rarity its weight; UnitPowerData.CalcRarityPower uses the first match and throws
 * without one.
 */
namespace Tarnwick.Game.Config.Arena;

public class RarityPowerData
{
    public Rarity rarity;
    public float power;

    public RarityPowerData Clone() => (RarityPowerData)MemberwiseClone();
}
