/*
 * A software rasterizer that keeps its picture as floating-point RGBA with colours premultiplied
 * by alpha. The fill and line methods all reduce their shape to polygons and end in FillPolygon,
 * which gathers coverage row by row through AddSpan and mixes covered pixels in with Blend.
 * ToBytes and GetPixel divide the alpha out again. The coverage row and crossing list are reused
 * between fills, so one canvas must not be drawn on from two threads at once.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// A small picture drawn in code: flat polygons, circles and strokes with smooth edges, painted
/// over each other (source over). Coordinates are pixels from the top-left corner, y down.
/// Edges are smoothed by measuring each pixel's covered share on four sub-rows.
/// </summary>
public sealed class PixelCanvas
{
    private const int SubRows = 4;
    private readonly float[] rgba;
    private float[] coverage = Array.Empty<float>();
    private readonly List<float> crossings = new();

    public PixelCanvas(int width, int height)
    {
        // A zero or negative size becomes 1, so there is at least one pixel.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        rgba = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture as RGBA bytes, row by row from the top (colours not premultiplied).</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // A fully transparent pixel stays four zero bytes, which also avoids dividing by zero.
            if (a <= 0f) continue;
            // stored premultiplied; the textures take straight colour
            bytes[i] = ToByte(rgba[i] / a);
            bytes[i + 1] = ToByte(rgba[i + 1] / a);
            bytes[i + 2] = ToByte(rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    public Color GetPixel(int x, int y)
    {
        // Both coordinates must lie inside the canvas: x equal to Width would address the first
        // pixel of the next row.
        int i = (y * Width + x) * 4;
        float a = rgba[i + 3];
        return a <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(rgba[i] / a, rgba[i + 1] / a, rgba[i + 2] / a, a);
    }

    /// <summary>
    /// Overwrites each pixel, alpha included, instead of blending, so a transparent colour empties
    /// the canvas.
    /// </summary>
    public void Clear(Color color)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = color.R * color.A;
            rgba[i + 1] = color.G * color.A;
            rgba[i + 2] = color.B * color.A;
            rgba[i + 3] = color.A;
        }
    }

    /// <summary>Fills a polygon (any simple or self-crossing outline, even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A <= 0f) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Rows are clamped to the canvas, so shapes may hang over its edges; AddSpan does the same
        // for the columns.
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (coverage.Length < Width + 1) coverage = new float[Width + 1];
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(coverage, 0, Width + 1);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                // Samples the middle of each quarter row: for y 10 that is 10.125, 10.375, 10.625
                // and 10.875.
                float sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[j];
                    var b = points[i];
                    // An edge counts when exactly one end lies below the sample line. A corner
                    // lying on the line is therefore not counted twice, and horizontal edges are
                    // skipped, which keeps the division below from being by zero.
                    if ((a.Y > sy) == (b.Y > sy)) continue;
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort();
                // Sorted crossings are taken in pairs, which is the even-odd rule: 2, 5, 7, 9
                // fills 2 to 5 and 7 to 9 and leaves the gap between.
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    AddSpan(crossings[k], crossings[k + 1]);
                    any = true;
                }
            }
            if (!any) continue;
            for (int x = 0; x < Width; x++)
            {
                // Four sub-rows each add up to 1 per pixel, so the sum is divided back to a share;
                // tiny remainders from rounding are dropped.
                float c = coverage[x] / SubRows;
                if (c > 0.0001f) Blend(x, y, color, MathF.Min(1f, c));
            }
        }
    }

    public void FillCircle(Vector2 centre, float radius, Color color) => FillEllipse(centre, new Vector2(radius, radius), color);

    public void FillEllipse(Vector2 centre, Vector2 radii, Color color)
    {
        // More corners for larger shapes: radius 10 gets the minimum of 16, radius 40 gets 60. The
        // cap of 96 also bounds the stack allocation.
        int n = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * 1.5f), 16, 96);
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            pts[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        FillPolygon(pts, color);
    }

    /// <summary>A rectangle with round corners (radius in pixels, limited to half the shorter side).</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[4 * 9];
        int n = RoundedRect(pts, x, y, w, h, radius);
        FillPolygon(pts[..n], color);
    }

    /// <summary>The outline points of a rounded rectangle; gives how many it wrote (up to 36).</summary>
    public static int RoundedRect(Span<Vector2> into, float x, float y, float w, float h, float radius)
    {
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(w, h) / 2f));
        int n = 0;
        // Arc centres from the top right clockwise, matching the start angles below: the first
        // quarter runs from up to right. Each gives 9 points, so the span must hold 36, even at
        // radius 0 where they coincide.
        Span<Vector2> corners = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= 8; i++)
            {
                float a = start + i * (MathF.PI / 2f) / 8f;
                into[n++] = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    /// <summary>A line of a width with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        float half = width / 2f;
        // A line of no length has no direction to divide by; it skips the body and is left as a
        // round dot.
        if (len > 0.0001f)
        {
            var n = new Vector2(-d.Y, d.X) / len * half;
            Span<Vector2> quad = [a + n, b + n, b - n, a - n];
            FillPolygon(quad, color);
        }
        FillCircle(a, half, color);
        FillCircle(b, half, color);
    }

    /// <summary>The closed outline of a polygon, a stroke of a width centred on its edges.</summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        // Starting j at the last point draws the closing edge first. The round line ends fill the
        // corners where edges meet.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) Line(points[j], points[i], width, color);
    }

    private void AddSpan(float left, float right)
    {
        left = MathF.Max(0f, left);
        right = MathF.Min(Width, right);
        if (right <= left) return;
        int xl = (int)left, xr = (int)right;
        if (xl == xr)
        {
            coverage[xl] += right - left;
            return;
        }
        // A span from 2.25 to 5.5 adds 0.75 to pixel 2, 1 to pixels 3 and 4, and 0.5 to pixel 5.
        // One that reaches the right border has no last partial pixel.
        coverage[xl] += xl + 1 - left;
        for (int x = xl + 1; x < xr; x++) coverage[x] += 1f;
        if (xr < Width) coverage[xr] += right - xr;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        // Coverage acts as extra transparency: opaque white at cover 0.5 over opaque black gives
        // 0.5 in each colour and alpha 1. Multiplying the new colour by a keeps the stored values
        // premultiplied.
        float a = c.A * cover;
        float keep = 1f - a;
        rgba[i] = c.R * a + rgba[i] * keep;
        rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
        rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
        rgba[i + 3] = a + rgba[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
