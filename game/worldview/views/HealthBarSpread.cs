namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Lays the health bars of units standing close together clear of one another, each over its own unit. Bars are
/// laid one by one, the wounded before the whole (a crowd's bars that matter most are the hurt ones), each in the
/// order of its key (the unit's own, which a unit keeps while it lives), so units shuffling a pixel past each other
/// keep their bars' places; each goes to the lowest clear place above its own, lying on top of a bar laid before it,
/// at most <see cref="MaxRows"/> - 1 rows up. A bar with no clear place there is not shown: a crowd thins out its
/// bars rather than lay one far from its unit or over another. The laid bars are kept in slices of the lane a bar
/// wide, so a bar looks only at the bars of the slices it touches: a frame costs a sort by key and a look at each
/// bar's neighbours, not every pair. The buffers grow with the largest count seen and are kept, so a frame lays its
/// bars without allocating; a frame whose bars stand where the last laid ones stood (a paused battle, lines holding
/// their ground) keeps their places.
/// </summary>
public sealed class HealthBarSpread
{
    /// <summary>Rows over a unit, the first being its bar's own place: more would leave its unit far below.</summary>
    public const int MaxRows = 3;

    // a wounded bar's turn comes before every whole one's
    private const int WholeTurn = 1 << 30;

    /// <summary>Slices of the lane at most: bars spread wider share wider slices.</summary>
    private const int MaxSlices = 1024;

    private float[] xs = new float[64];
    private float[] ys = new float[64];
    private int[] keys = new int[64];
    private bool[] wholes = new bool[64];
    private float[] lifts = new float[64];
    private bool[] shown = new bool[64];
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
    /// Of two bars in each other's way a wounded one keeps the lower place before a <paramref name="whole"/> one (a unit
    /// of full health), and of two alike the one of the lower <paramref name="key"/> (below 0: its index; at most 2^30).
    /// </summary>
    public int Add(float x, float y, int key = -1, bool whole = false)
    {
        if (Count == xs.Length) Grow(Count * 2);
        if (key < 0) key = Count;
        // the buffers still hold the bar laid at this index last time
        if (Count >= laidCount || xs[Count] != x || ys[Count] != y || keys[Count] != key || wholes[Count] != whole) moved = true;
        xs[Count] = x;
        ys[Count] = y;
        keys[Count] = key;
        wholes[Count] = whole;
        return Count++;
    }

    private void Grow(int size)
    {
        Array.Resize(ref xs, size);
        Array.Resize(ref ys, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref wholes, size);
        Array.Resize(ref lifts, size);
        Array.Resize(ref shown, size);
        Array.Resize(ref turns, size);
        Array.Resize(ref turn, size);
        Array.Resize(ref next, size);
        Array.Resize(ref places, size);
    }

    /// <summary>How far the bar of that index is lifted above its own place by the last <see cref="Place"/>.</summary>
    public float Lift(int index) => lifts[index];

    /// <summary>Whether the bar of that index found a clear place over its unit in the last <see cref="Place"/>.</summary>
    public bool Shown(int index) => shown[index];

    /// <summary>
    /// Lays the bars: two cover one another when their middles are less than <paramref name="width"/> apart across and
    /// less than <paramref name="row"/> up.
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
            turns[i] = wholes[i] ? keys[i] | WholeTurn : keys[i];
            turn[i] = i;
            lifts[i] = 0f;
            shown[i] = false;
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
            int count = Column(x, own, width, row, most);
            // one with no place is not drawn and is no bar the later ones keep clear of
            if (!Lowest(count, own, row, most, out float y)) continue;
            lifts[bar] = y - own;
            shown[bar] = true;
            int slice = SliceOf(x);
            next[bar] = slices[slice];
            slices[slice] = bar;
        }
    }

    // slices a bar wide over every place a bar may be laid, each step under two widths
    private void Slice(float least, float largest, float width)
    {
        float margin = 2f * width;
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

    // the heights of the laid bars in a column's way (across and up to its top row)
    private int Column(float x, float own, float width, float row, float most)
    {
        int count = 0;
        for (int slice = SliceOf(x - width), last = SliceOf(x + width); slice <= last; slice++)
        {
            for (int other = slices[slice]; other >= 0; other = next[other])
            {
                float oy = ys[other] + lifts[other];
                if (MathF.Abs(xs[other] - x) >= width * 0.999f || oy <= own - row || oy >= own + most + row) continue;
                places[count++] = oy;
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
