using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The screen rows a large upright picture of a camera's world need be drawn in: not where its texture
/// shows nothing, nor where the opaque band of a picture drawn after it paints over all its columns.
/// Drawn in those rows only, by a scissor, every pixel drawn gets what it got before and the software
/// GL shades far fewer: a battle's backdrop layers are mostly clear rows or lie under the ground.
/// </summary>
public static class WorldRows
{
    /// <summary>A picture smaller than this share of the window is drawn as it is: a scissor would save little.</summary>
    internal const float MinShare = 1f / 16f;

    /// <summary>What the renderer does with a picture of the world.</summary>
    internal enum Keep
    {
        Whole,
        Rows,
        Nothing,
    }

    private struct Entry
    {
        public int Renderer;
        public int Left, Right, Top, Bottom, QuadTop, QuadBottom;
        public int CoverLeft, CoverRight, CoverTop, CoverBottom;
    }

    /// <summary>Off, every picture is drawn whole (the frame probes and the tests compare both ways).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Rows of large pictures left undrawn by the last camera drawn.</summary>
    internal static int RowsLeftOut
    {
        get
        {
            int rows = 0;
            for (int i = 0; i < count; i++)
                rows += entries[i].QuadBottom - entries[i].QuadTop - Math.Max(0, Math.Min(entries[i].Bottom, entries[i].QuadBottom) - Math.Max(entries[i].Top, entries[i].QuadTop));
            return rows;
        }
    }

    private static Entry[] entries = new Entry[16];
    private static int count, next;

    /// <summary>A camera's pictures start.</summary>
    internal static void Begin()
    {
        count = 0;
        next = 0;
    }

    /// <summary>
    /// Takes the camera's next large upright picture, in drawing order: its corners on screen (top-left,
    /// bottom-left, bottom-right, top-right), its texture coordinates (v down), its texture's height and
    /// rows, and whether it is drawn at full alpha.
    /// </summary>
    internal static void Add(int renderer, ReadOnlySpan<Vector2> quad, Core.Rect uv, int textureHeight, SpriteRows rows, bool opaqueTint, int width, int height)
    {
        if (!Enabled) return;
        var (a, b, c, d) = (quad[0], quad[1], quad[2], quad[3]);
        if (a.X != b.X || c.X != d.X || a.Y != d.Y || b.Y != c.Y) return;
        float xl = MathF.Min(a.X, c.X), xr = MathF.Max(a.X, c.X), ya = a.Y, yb = b.Y;
        if (yb <= ya || uv.Height <= 0f || textureHeight <= 0 || (xr - xl) * (yb - ya) < MinShare * width * height) return;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        ref var e = ref entries[count++];
        e.Renderer = renderer;
        e.Left = Math.Max(0, (int)MathF.Floor(xl));
        e.Right = Math.Min(width, (int)MathF.Ceiling(xr));
        e.QuadTop = e.Top = Math.Max(0, (int)MathF.Floor(ya));
        e.QuadBottom = e.Bottom = Math.Min(height, (int)MathF.Ceiling(yb));
        e.CoverTop = e.CoverBottom = 0;
        // the screen y of a texel row's coordinate (its centre at s + 0.5); the filter reads rows floor(s) and floor(s) + 1
        float Y(float s) => ya + ((s + 0.5f) / textureHeight - uv.Y) / uv.Height * (yb - ya);
        if (rows.Clear)
        {
            e.Bottom = e.Top;
            return;
        }
        // a row of pixels reads nothing shown from two texel rows off what shows (one for the filter, one to spare)
        if (rows.ShownEnd != int.MaxValue)
        {
            e.Top = Math.Max(e.Top, (int)MathF.Floor(Y(rows.ShownFirst - 2)));
            e.Bottom = Math.Min(e.Bottom, (int)MathF.Ceiling(Y(rows.ShownEnd + 1)));
        }
        if (!opaqueTint || !rows.HasOpaque) return;
        e.CoverTop = Math.Max(0, (int)MathF.Ceiling(Y(rows.OpaqueFirst + 1)));
        e.CoverBottom = Math.Min(height, (int)MathF.Floor(Y(rows.OpaqueEnd - 2)));
        e.CoverLeft = Math.Max(0, (int)MathF.Ceiling(xl) + 1);
        e.CoverRight = Math.Min(width, (int)MathF.Floor(xr) - 1);
        if (e.CoverRight <= e.CoverLeft) e.CoverTop = e.CoverBottom = 0;
    }

    /// <summary>Takes off each picture's rows that an opaque band drawn after it covers from edge to edge of its columns.</summary>
    internal static void Resolve()
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            bool changed = true;
            while (changed && e.Bottom > e.Top)
            {
                changed = false;
                for (int j = i + 1; j < count; j++)
                {
                    ref readonly var c = ref entries[j];
                    if (c.CoverBottom <= c.CoverTop || c.CoverLeft > e.Left || c.CoverRight < e.Right) continue;
                    if (c.CoverTop <= e.Top && e.Top < c.CoverBottom)
                    {
                        e.Top = c.CoverBottom;
                        changed = true;
                    }
                    if (c.CoverTop < e.Bottom && e.Bottom <= c.CoverBottom)
                    {
                        e.Bottom = c.CoverTop;
                        changed = true;
                    }
                }
            }
        }
    }

    /// <summary>What to draw of the renderer at this place of the camera's list (asked in order); the rows to keep for <see cref="Keep.Rows"/>.</summary>
    internal static Keep For(int renderer, out int top, out int bottom)
    {
        top = bottom = 0;
        while (next < count && entries[next].Renderer < renderer) next++;
        if (next == count || entries[next].Renderer != renderer) return Keep.Whole;
        ref readonly var e = ref entries[next];
        if (e.Bottom <= e.Top || e.Right <= e.Left) return Keep.Nothing;
        if (e.Top <= e.QuadTop && e.Bottom >= e.QuadBottom) return Keep.Whole;
        (top, bottom) = (e.Top, e.Bottom);
        return Keep.Rows;
    }
}
