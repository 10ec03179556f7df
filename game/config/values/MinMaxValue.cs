namespace Tarnwick.Game.Config.Values;

/// <summary>A pair of bounds; what they mean is up to the member holding them.</summary>
public class MinMaxValue<T> where T : struct
{
    public T min;
    public T max;

    public MinMaxValue()
    {
    }

    public MinMaxValue(T min, T max)
    {
        this.min = min;
        this.max = max;
    }

    public MinMaxValue<T> Clone() => (MinMaxValue<T>)MemberwiseClone();
}
