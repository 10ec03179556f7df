/*
 * Closes MinMaxValue over float; bounds stay unchecked, so min may exceed max.
 */
namespace Tarnwick.Game.Config.Values;

public sealed class MinMaxFloat : MinMaxValue<float>
{
    public MinMaxFloat()
    {
    }

    public MinMaxFloat(float min, float max) : base(min, max)
    {
    }
}
