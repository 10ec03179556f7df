namespace Tarnwick.Game.Config.Locations;

/// <summary>One playable wave, built fresh for the battle that asks; the battle counts <see cref="currentLoop"/>.</summary>
public class WaveSet
{
    public bool loopWave;
    public int loopCount;
    public int loopSetIndex;
    public int currentLoop = 1;
    public bool defenseEnabled;

    /// <summary>The wave's own enemy defense (the battle builds it when the wave starts).</summary>
    public DefenseData? defenseData;

    public List<UnitSet> unitSets = new();

    private Tarnwick.Game.State.DefenseInfo? defenseInfo;

    /// <summary>The wave's enemy defense record, made once from <see cref="defenseData"/>.</summary>
    public Tarnwick.Game.State.DefenseInfo? DefenseInfo => defenseInfo ??= defenseData?.CreateDefenseInfo();
}
