namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Lays the health bars of units standing close together over one another: taken from the left, a bar
/// that would cover one already laid is lifted to the lowest clear place, on top of a laid bar, at most
/// <see cref="MaxRows"/> - 1 rows above its own; one with no clear place keeps its own. The buffers grow with the
/// largest count seen and are kept, so a frame lays its bars without allocating. A frame whose bars
/// stand where the last laid ones stood (a paused battle, lines holding their ground) keeps their lifts.
/// Whole bars of one group (a side's units at full health) look alike: where they stand on one spot they
/// lie on one another, so a crowd's untouched units share one place; they are laid first, and every other
/// bar keeps clear of all.
/// </summary>
public sealed class HealthBarSpread
{
    /// <summary>Rows a bar may be lifted into, the first being its own place: six units on one spot keep their bars apart; more would leave the battle's view.</summary>
    public const int MaxRows = 6;

    private float[] xs = new float[64];
    private float[] ys = new float[64];
    private float[] lifts = new float[64];
    private double[] keys = new double[64];
    private int[] order = new int[64];
    private float[] tops = new float[64];
    private float[] places = new float[64];
    private int[] groups = new int[64];

    public int Count { get; private set; }

    // what the lifts were laid from: the same bars in the same order with the same sizes lay the same way
    private int laidCount = -1;
    private float laidWidth, laidRow, laidAlike;
    private bool moved;

    /// <summary>Bar layings done (not kept from the frame before).</summary>
    public int Layings { get; private set; }

    public void Clear()
    {
        Count = 0;
        moved = false;
    }

    /// <summary>
    /// A bar whose middle is at <paramref name="x"/> and whose own place is at <paramref name="y"/>; returns its index.
    /// Bars of one <paramref name="group"/> (0 or more) may lie on one another; a bar without one (below 0) covers none.
    /// </summary>
    public int Add(float x, float y, int group = -1)
    {
        if (Count == xs.Length)
        {
            int size = Count * 2;
            Array.Resize(ref xs, size);
            Array.Resize(ref ys, size);
            Array.Resize(ref lifts, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
            Array.Resize(ref tops, size);
            Array.Resize(ref places, size);
            Array.Resize(ref groups, size);
        }
        // the buffers still hold the bar laid at this index last time
        if (Count >= laidCount || xs[Count] != x || ys[Count] != y || groups[Count] != group) moved = true;
        xs[Count] = x;
        ys[Count] = y;
        groups[Count] = group;
        return Count++;
    }

    /// <summary>How far the bar of that index is lifted above its own place by the last <see cref="Place"/>.</summary>
    public float Lift(int index) => lifts[index];

    /// <summary>
    /// Lifts the bars: two cover one another when their middles are less than <paramref name="width"/> apart across and
    /// less than <paramref name="row"/> up; two of one group whose own places are no more than <paramref name="alike"/> apart either way lie on one another.
    /// </summary>
    public void Place(float width, float row, float alike = 0f)
    {
        if (!moved && Count == laidCount && width == laidWidth && row == laidRow && alike == laidAlike) return;
        laidCount = Count;
        laidWidth = width;
        laidRow = row;
        laidAlike = alike;
        moved = false;
        Layings++;
        for (int i = 0; i < Count; i++)
        {
            // bars at one spot keep the order they came in, so a bar keeps its row from frame to frame
            keys[i] = xs[i] + i * 1e-6;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, Count);
        float most = (MaxRows - 1) * row * 1.001f;
        // the grouped bars first, among themselves; then the others, clear of every bar
        for (int pass = 0; pass < 2; pass++)
        {
            for (int n = 0; n < Count; n++)
            {
                int bar = order[n];
                if ((groups[bar] >= 0) != (pass == 0)) continue;
                float own = ys[bar];
                lifts[bar] = 0f;
                // the bars laid before it are to its left, and in the second pass the grouped ones on either side; only those within a width can touch it
                int near = 0;
                for (int m = n - 1; m >= 0; m--)
                {
                    int other = order[m];
                    if (xs[bar] - xs[other] >= width) break;
                    if (pass == 0 && (groups[other] < 0 || Alike(bar, other, alike))) continue;
                    tops[near++] = ys[other] + lifts[other];
                }
                for (int m = n + 1; pass == 1 && m < Count; m++)
                {
                    int other = order[m];
                    if (xs[other] - xs[bar] >= width) break;
                    if (groups[other] >= 0) tops[near++] = ys[other] + lifts[other];
                }
                if (Clear(near, own, row)) continue;
                // the lowest clear place above its own lies on top of a bar laid before it: the places tried lowest first, each once
                int count = 0;
                for (int i = 0; i < near; i++)
                {
                    float y = tops[i] + row;
                    if (y > own && y - own <= most) places[count++] = y;
                }
                var tried = places.AsSpan(0, count);
                tried.Sort();
                for (int i = 0; i < count; i++)
                {
                    if (i > 0 && tried[i] == tried[i - 1]) continue;
                    if (!Clear(near, tried[i], row)) continue;
                    lifts[bar] = tried[i] - own;
                    break;
                }
            }
        }
    }

    private bool Alike(int bar, int other, float alike) =>
        groups[bar] == groups[other] && MathF.Abs(xs[bar] - xs[other]) <= alike && MathF.Abs(ys[bar] - ys[other]) <= alike;

    // a bar a whole row away only touches it; the margin keeps rounding from calling that a cover
    private bool Clear(int near, float y, float row)
    {
        for (int i = 0; i < near; i++)
        {
            if (MathF.Abs(tops[i] - y) < row * 0.999f) return false;
        }
        return true;
    }
}
