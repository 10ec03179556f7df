namespace Tarnwick.Game.Battle.Components;

/// <summary>One resistance (or, when negative, weakness) of an entity to an impact kind.</summary>
public sealed class Resistance
{
    public UnitType type;
    public float percent;
    public float levelFactor;

    public Resistance(UnitType type, float percent, float levelFactor)
    {
        this.type = type;
        this.percent = percent;
        this.levelFactor = levelFactor;
    }

    public float CalcValue(int level) => percent * MathF.Pow(1f + levelFactor, level);

    /// <summary>Adds a share and clamps at 0, so a merged entry is never a weakness.</summary>
    public float AddPercent(float p)
    {
        percent = MathF.Max(0f, percent + p);
        return percent;
    }
}
