/*
 * Fixes MinMaxValue to float and passes both bounds to the base, which alone decides the defaults.
 */
namespace Tarnwick.Game.Config;

public sealed class MinMaxFloat : MinMaxValue<float>
{
    public MinMaxFloat()
    {
    }

    public MinMaxFloat(float min, float max) : base(min, max)
    {
    }
}
