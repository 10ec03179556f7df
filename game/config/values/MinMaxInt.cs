/*
 * Closes MinMaxValue over int; Clone is typed as the base class.
 */
namespace Tarnwick.Game.Config.Values;

public sealed class MinMaxInt : MinMaxValue<int>
{
    public MinMaxInt()
    {
    }

    public MinMaxInt(int min, int max) : base(min, max)
    {
    }
}
