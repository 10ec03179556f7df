namespace Tarnwick.Game.Config.Perks;

/// <summary>A perk's value from a level on, with an optional price of its own.</summary>
public class PerkStep
{
    public int level;
    public float value;
    public bool overrideUpgradeCost;
    public int upgradeCost;

    public PerkStep()
    {
    }

    public PerkStep(int level, float value, bool overrideUpgradeCost, int upgradeCost)
    {
        this.level = level;
        this.value = value;
        this.overrideUpgradeCost = overrideUpgradeCost;
        this.upgradeCost = upgradeCost;
    }
}
