/*
 * Turns shapes given in glyph units into pixel shapes on a PixelCanvas. The drawing methods run
 * their points through Map, scale lengths by the same half size, pick a colour with ToneColor and
 * hand the result to the canvas, which paints at once over what is already there. Poly, Star and
 * Regular collect their corners in one shared buffer, so a painter must not be used by two threads
 * at a time.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Draws a glyph's parts into a square of a canvas. Glyph coordinates run from -1 to 1 across the
/// square, y down; each part names its tone.
/// </summary>
public sealed class GlyphPainter
{
    private readonly PixelCanvas canvas;
    private readonly Vector2 centre;
    private readonly float half;
    private readonly Color main, dark, light, back;
    /// <summary>
    /// Scratch space for corners, overwritten by the next polygon; the canvas has finished with it
    /// by the time a fill call returns. Its length also caps a polygon at 128 corners.
    /// </summary>
    private readonly Vector2[] buffer = new Vector2[128];

    public GlyphPainter(PixelCanvas canvas, Vector2 centre, float halfSize, Color main, Color back)
    {
        this.canvas = canvas;
        this.centre = centre;
        half = halfSize;
        this.main = main;
        this.back = back;
        // Both shades are mixed towards black or white carrying the main colour's own alpha, so a
        // translucent glyph keeps one opacity in its shades.
        dark = Color.Lerp(main, new Color(0f, 0f, 0f, main.A), 0.35f);
        light = Color.Lerp(main, new Color(1f, 1f, 1f, main.A), 0.45f);
    }

    /// <summary>Pixels per glyph unit.</summary>
    public float Scale => half;

    /// <summary>
    /// Values are read as x, y pairs, and a last value without a partner is dropped: 7 numbers give
    /// 3 corners. Fewer than 3 corners paint nothing, because the canvas refuses them.
    /// </summary>
    public void Poly(GlyphTone tone, params float[] xy)
    {
        int n = Math.Min(buffer.Length, xy.Length / 2);
        for (int i = 0; i < n; i++) buffer[i] = Map(xy[2 * i], xy[2 * i + 1]);
        canvas.FillPolygon(buffer.AsSpan(0, n), ToneColor(tone));
    }

    public void Circle(GlyphTone tone, float x, float y, float r) => canvas.FillCircle(Map(x, y), r * half, ToneColor(tone));

    public void Ellipse(GlyphTone tone, float x, float y, float rx, float ry) =>
        canvas.FillEllipse(Map(x, y), new Vector2(rx, ry) * half, ToneColor(tone));

    public void Rect(GlyphTone tone, float x, float y, float w, float h, float radius = 0f)
    {
        var p = Map(x, y);
        canvas.FillRoundedRect(p.X, p.Y, w * half, h * half, radius * half, ToneColor(tone));
    }

    public void Line(GlyphTone tone, float x0, float y0, float x1, float y1, float width) =>
        canvas.Line(Map(x0, y0), Map(x1, y1), width * half, ToneColor(tone));

    /// <summary>A circle outline of a stroke width.</summary>
    public void Ring(GlyphTone tone, float x, float y, float r, float width)
    {
        // The outline is 48 short strokes centred on the radius, so r 0.58 with width 0.08 covers
        // 0.54 to 0.62.
        int n = 48;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            canvas.Line(Map(x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r), Map(x + MathF.Cos(a1) * r, y + MathF.Sin(a1) * r), width * half, ToneColor(tone));
        }
    }

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public void Star(GlyphTone tone, float x, float y, float outer, float inner, int points = 5)
    {
        int n = Math.Min(buffer.Length, points * 2);
        for (int i = 0; i < n; i++)
        {
            // Corners alternate between the outer and inner radius, half a point apart: 5 points
            // make 10 corners at 36 degree steps, beginning straight up since y runs down.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            buffer[i] = Map(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        canvas.FillPolygon(buffer.AsSpan(0, n), ToneColor(tone));
    }

    /// <summary>A regular polygon with a corner at the given angle (radians, 0 pointing right).</summary>
    public void Regular(GlyphTone tone, float x, float y, float r, int sides, float angle = -MathF.PI / 2f)
    {
        int n = Math.Min(buffer.Length, sides);
        for (int i = 0; i < n; i++)
        {
            float a = angle + i * MathF.Tau / sides;
            buffer[i] = Map(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        canvas.FillPolygon(buffer.AsSpan(0, n), ToneColor(tone));
    }

    /// <summary>
    /// With centre (64, 64) and half 30, glyph point (0.5, -1) lands on pixel (79, 34).
    /// </summary>
    private Vector2 Map(float x, float y) => centre + new Vector2(x, y) * half;

    private Color ToneColor(GlyphTone tone) => tone switch
    {
        GlyphTone.Dark => dark,
        GlyphTone.Light => light,
        GlyphTone.Back => back,
        _ => main,
    };
}
