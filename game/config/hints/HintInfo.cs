using Tarnwick.Game.State;

namespace Tarnwick.Game.Config.Hints;

public sealed class HintInfo
{
    public UnitInfo unit;
    public float weight;

    public HintInfo(UnitInfo unit, float weight)
    {
        this.unit = unit;
        this.weight = weight;
    }
}
