namespace Tarnwick.Game.Config.Arena;

/// <summary>Weights of a unit's army power.</summary>
public class UnitPowerData
{
    public float healthPower;
    public List<RangePowerData> rangePowers = new();
    public List<RarityPowerData> rarityPowers = new();

    public float CalcHealthPower(float health) => healthPower * health;

    /// <summary>The weight of the last listed row not above the range, times the attack.</summary>
    public float CalcRangePower(float attack, float range)
    {
        RangePowerData? row = null;
        foreach (var r in rangePowers ?? new())
            if (r.range <= range) row = r;
        if (row == null) throw new InvalidOperationException($"ArenaConfig: no range power at or below range {range}.");
        return row.power * attack;
    }

    public float CalcRarityPower(Rarity rarity) =>
        (rarityPowers ?? new()).FirstOrDefault(r => r.rarity == rarity)?.power
        ?? throw new InvalidOperationException($"ArenaConfig: no rarity power for {rarity}.");
}
