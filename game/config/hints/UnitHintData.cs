namespace Tarnwick.Game.Config.Hints;

/// <summary>A countering player unit and how strongly it counters.</summary>
public class UnitHintData
{
    public string unitId = "";
    public float weight;

    public UnitHintData()
    {
    }

    public UnitHintData(string unitId, float weight)
    {
        this.unitId = unitId;
        this.weight = weight;
    }
}
