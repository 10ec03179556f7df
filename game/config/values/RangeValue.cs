using Engine.Core;

namespace Tarnwick.Game.Config.Values;

/// <summary>A float range; each read of <see cref="Value"/> draws anew, both ends included.</summary>
public sealed class RangeValue
{
    public float min;
    public float max;

    public RangeValue()
    {
    }

    public RangeValue(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Value => EngineRandom.Shared.Range(min, max);

    public RangeValue Clone() => (RangeValue)MemberwiseClone();
}
