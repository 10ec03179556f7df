namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Lays the health bars of units standing close together over one another in rows: taken from the
/// left, a bar that would cover one already laid is lifted a row at a time until it is clear, at most
/// <see cref="MaxRows"/> rows; one with no clear row keeps its own place. The buffers grow with the
/// largest count seen and are kept, so a frame lays its bars without allocating.
/// </summary>
public sealed class HealthBarSpread
{
    /// <summary>Rows a bar may be lifted into, the first being its own place; more would leave the battle's view.</summary>
    public const int MaxRows = 4;

    private float[] xs = new float[64];
    private float[] ys = new float[64];
    private float[] lifts = new float[64];
    private double[] keys = new double[64];
    private int[] order = new int[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A bar whose middle is at <paramref name="x"/> and whose own place is at <paramref name="y"/>; returns its index.</summary>
    public int Add(float x, float y)
    {
        if (Count == xs.Length)
        {
            int size = Count * 2;
            Array.Resize(ref xs, size);
            Array.Resize(ref ys, size);
            Array.Resize(ref lifts, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
        }
        xs[Count] = x;
        ys[Count] = y;
        lifts[Count] = 0f;
        return Count++;
    }

    /// <summary>How far the bar of that index is lifted above its own place by the last <see cref="Place"/>.</summary>
    public float Lift(int index) => lifts[index];

    /// <summary>Lifts the bars: two cover one another when their middles are less than <paramref name="width"/> apart across and less than <paramref name="row"/> up.</summary>
    public void Place(float width, float row)
    {
        for (int i = 0; i < Count; i++)
        {
            // bars at one spot keep the order they came in, so a bar keeps its row from frame to frame
            keys[i] = xs[i] + i * 1e-6;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, Count);
        for (int n = 0; n < Count; n++)
        {
            int bar = order[n];
            lifts[bar] = 0f;
            for (int r = 0; r < MaxRows; r++)
            {
                if (Clear(n, bar, ys[bar] + r * row, width, row))
                {
                    lifts[bar] = r * row;
                    break;
                }
            }
        }
    }

    // the bars laid before it are to its left; only those within a width can touch it
    private bool Clear(int n, int bar, float y, float width, float row)
    {
        for (int m = n - 1; m >= 0; m--)
        {
            int other = order[m];
            if (xs[bar] - xs[other] >= width) break;
            if (MathF.Abs(ys[other] + lifts[other] - y) < row) return false;
        }
        return true;
    }
}
