namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Lays the health bars of units standing close together clear of one another. Bars are laid one by one in the
/// order of their keys (the units' own, which a unit keeps while it lives), so units shuffling a pixel past each
/// other keep their bars' places; each goes to the lowest clear place above its own, lying on top of a bar laid
/// before it, at most <see cref="MaxRows"/> - 1 rows up. Where its column is full it goes to a column beside it,
/// flush with the bars filling the one before, first on its <c>side</c> (behind its unit, away from the other
/// army), at most <see cref="MaxColumns"/> columns away; a bar with no clear place anywhere keeps its own and draws
/// over the others. The laid bars are kept in slices of the lane a bar wide, so a bar looks only at the bars of the
/// slices its column touches: a frame costs a sort by key and a look at each bar's neighbours, not every pair.
/// The buffers grow with the largest count seen and are kept, so a frame lays its bars without allocating; a frame
/// whose bars stand where the last laid ones stood (a paused battle, lines holding their ground) keeps their places.
/// </summary>
public sealed class HealthBarSpread
{
    /// <summary>Rows of a column, the first being a bar's own place: more would leave its unit far below.</summary>
    public const int MaxRows = 5;

    /// <summary>Columns a crowd's bars may take on either side of their own.</summary>
    public const int MaxColumns = 3;

    /// <summary>Slices of the lane at most: bars spread wider share wider slices.</summary>
    private const int MaxSlices = 1024;

    private float[] xs = new float[64];
    private float[] ys = new float[64];
    private int[] keys = new int[64];
    private int[] sides = new int[64];
    private float[] lifts = new float[64];
    private float[] shifts = new float[64];
    private int[] turns = new int[64];
    private int[] turn = new int[64];
    private int[] next = new int[64];
    private float[] places = new float[64];
    private readonly int[] slices = new int[MaxSlices];
    private int sliceCount;
    private float sliceOrigin, sliceWidth;

    public int Count { get; private set; }

    // what the places were laid from: the same bars in the same order with the same sizes lay the same way
    private int laidCount = -1;
    private float laidWidth, laidRow;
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
    /// Of two bars in each other's way the one of the lower <paramref name="key"/> keeps the lower place (below 0: its index);
    /// a full column sends it to the <paramref name="side"/> (below 0 left, else right) first.
    /// </summary>
    public int Add(float x, float y, int key = -1, int side = 1)
    {
        if (Count == xs.Length) Grow(Count * 2);
        if (key < 0) key = Count;
        side = side < 0 ? -1 : 1;
        // the buffers still hold the bar laid at this index last time
        if (Count >= laidCount || xs[Count] != x || ys[Count] != y || keys[Count] != key || sides[Count] != side) moved = true;
        xs[Count] = x;
        ys[Count] = y;
        keys[Count] = key;
        sides[Count] = side;
        return Count++;
    }

    private void Grow(int size)
    {
        Array.Resize(ref xs, size);
        Array.Resize(ref ys, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref sides, size);
        Array.Resize(ref lifts, size);
        Array.Resize(ref shifts, size);
        Array.Resize(ref turns, size);
        Array.Resize(ref turn, size);
        Array.Resize(ref next, size);
        Array.Resize(ref places, size);
    }

    /// <summary>How far the bar of that index is lifted above its own place by the last <see cref="Place"/>.</summary>
    public float Lift(int index) => lifts[index];

    /// <summary>How far the bar of that index is moved across (a column beside its own) by the last <see cref="Place"/>.</summary>
    public float Shift(int index) => shifts[index];

    /// <summary>
    /// Lays the bars: two cover one another when their middles are less than <paramref name="width"/> apart across and
    /// less than <paramref name="row"/> up; a column beside a bar's own is a width away.
    /// </summary>
    public void Place(float width, float row)
    {
        if (!moved && Count == laidCount && width == laidWidth && row == laidRow) return;
        laidCount = Count;
        laidWidth = width;
        laidRow = row;
        moved = false;
        Layings++;
        float least = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < Count; i++)
        {
            turns[i] = keys[i];
            turn[i] = i;
            lifts[i] = 0f;
            shifts[i] = 0f;
            least = MathF.Min(least, xs[i]);
            largest = MathF.Max(largest, xs[i]);
        }
        Array.Sort(turns, turn, 0, Count);
        Slice(least, largest, width);
        float most = (MaxRows - 1) * row * 1.001f;
        for (int t = 0; t < Count; t++)
        {
            int bar = turn[t];
            float x = xs[bar], own = ys[bar];
            int count = Column(x, own, width, row, most, out float left, out float right);
            bool laid = Lowest(count, own, row, most, out float y);
            // the side's columns outwards, then the other side's: each flush with the bars filling the one before,
            // so a column moves with its crowd, not by a jump when a unit steps a pixel
            float ownLeft = left, ownRight = right;
            for (int c = 0; c < 2 * MaxColumns && !laid; c++)
            {
                int side = c < MaxColumns ? sides[bar] : -sides[bar];
                if (c == MaxColumns) (left, right) = (ownLeft, ownRight);
                x = side > 0 ? right + width : left - width;
                count = Column(x, own, width, row, most, out left, out right);
                laid = Lowest(count, own, row, most, out y);
            }
            // one with no place draws over the others and is no bar the later ones keep clear of
            if (!laid) continue;
            lifts[bar] = y - own;
            shifts[bar] = x - xs[bar];
            int slice = SliceOf(x);
            next[bar] = slices[slice];
            slices[slice] = bar;
        }
    }

    // slices a bar wide over every place a bar may be laid: its own and its columns, each step under two widths
    private void Slice(float least, float largest, float width)
    {
        float margin = (2 * MaxColumns + 1) * 2f * width;
        float span = Count == 0 || !float.IsFinite(largest - least) ? 0f : largest - least + 2f * margin;
        sliceWidth = MathF.Max(width, span / (MaxSlices - 1));
        sliceOrigin = Count == 0 ? 0f : least - margin;
        sliceCount = Math.Clamp((int)(span / sliceWidth) + 1, 1, MaxSlices);
        Array.Fill(slices, -1, 0, sliceCount);
    }

    private int SliceOf(float x)
    {
        float at = (x - sliceOrigin) / sliceWidth;
        return at >= sliceCount - 1 ? sliceCount - 1 : at > 0f ? (int)at : 0;
    }

    // the heights of the laid bars in a column's way (across and up to its top row), and how far left and right they stand
    private int Column(float x, float own, float width, float row, float most, out float left, out float right)
    {
        int count = 0;
        left = right = x;
        for (int slice = SliceOf(x - width), last = SliceOf(x + width); slice <= last; slice++)
        {
            for (int other = slices[slice]; other >= 0; other = next[other])
            {
                float ox = xs[other] + shifts[other], oy = ys[other] + lifts[other];
                if (MathF.Abs(ox - x) >= width * 0.999f || oy <= own - row || oy >= own + most + row) continue;
                places[count++] = oy;
                left = MathF.Min(left, ox);
                right = MathF.Max(right, ox);
            }
        }
        return count;
    }

    // the lowest clear place of a column: its own, or on top of a laid bar in it; the bars in its way taken lowest first
    private bool Lowest(int count, float own, float row, float most, out float y)
    {
        var inColumn = places.AsSpan(0, count);
        inColumn.Sort();
        y = own;
        // a bar a whole row away only touches it; the margin keeps rounding from calling that a cover
        foreach (float other in inColumn)
        {
            if (other <= y - row * 0.999f) continue;
            if (other >= y + row * 0.999f) break;
            y = other + row;
        }
        if (y - own <= most) return true;
        y = own;
        return false;
    }
}
