/*
 * Builds an icon picture from an IconStyle by painting layers onto a fresh square PixelCanvas:
 * shadow, plate, outline, glyph, then the badge for a done icon. Plate supplies the outline points
 * for the chosen shape, and Glyphs draws the pictogram through a GlyphPainter whose background
 * colour is the plate's fill. The caption is not painted here; it travels with the returned
 * ArtPicture.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>Draws icons: a flat plate with an outline and a glyph on it, in one style for every family.</summary>
public static class IconArt
{
    public static ArtPicture Draw(IconStyle style)
    {
        int size = Math.Max(16, style.Size);
        var canvas = new PixelCanvas(size, size);
        var fill = style.Done ? Desaturate(style.Fill) : style.Fill;
        // The derived outline is shaded from the fill after greying, so it fades with a done icon;
        // an outline set in the style is used unchanged.
        var outline = style.Outline ?? Shade(fill, 0.45f);
        float stroke = MathF.Max(2f, size / 26f);
        float c = size / 2f;
        // Leaves room for the half stroke outside the plate and for the shadow's drop of 0.8
        // stroke. At size 128 the stroke is about 4.9 and r about 58.1.
        float r = size / 2f - stroke - 1f;
        // Must hold the largest plate, the circle with 48 points; a shape with more than 64 would
        // need a larger span.
        Span<Vector2> pts = stackalloc Vector2[64];
        int n = Plate(style.Shape, pts, c, r);
        // Shape None writes no points, so shadow, plate and outline are all skipped and the glyph
        // stands alone.
        if (n >= 3)
        {
            // a shadow under the plate lifts it off whatever it lies on
            Span<Vector2> shadow = stackalloc Vector2[n];
            for (int i = 0; i < n; i++) shadow[i] = pts[i] + new Vector2(0f, stroke * 0.8f);
            canvas.FillPolygon(shadow, new Color(0f, 0f, 0f, 0.35f));
            canvas.FillPolygon(pts[..n], fill);
            canvas.StrokePolygon(pts[..n], stroke, outline);
        }
        if (style.Glyph != null)
        {
            var glyphColor = style.Done ? Desaturate(style.GlyphColor) : style.GlyphColor;
            float glyphHalf = style.Shape == IconShape.None ? r : r * (style.Shape == IconShape.Pin ? 0.5f : 0.58f);
            // The pin's glyph is centred on its head, so the 0.28 here must match the head offset
            // in Plate.
            var at = new Vector2(c, style.Shape == IconShape.Pin ? c - r * 0.28f : c);
            // The result is ignored: an unknown glyph name gives an icon with a bare plate.
            Glyphs.Draw(style.Glyph, new GlyphPainter(canvas, at, glyphHalf, glyphColor, fill));
        }
        if (style.Done)
        {
            var badge = new Vector2(size * 0.76f, size * 0.76f);
            canvas.FillCircle(badge, size * 0.17f, new Color(0.18f, 0.62f, 0.3f));
            canvas.StrokePolygon(CirclePoints(badge, size * 0.17f), stroke * 0.8f, new Color(1f, 1f, 1f));
            Glyphs.Draw("check", new GlyphPainter(canvas, badge, size * 0.11f, new Color(1f, 1f, 1f), new Color(0.18f, 0.62f, 0.3f)));
        }
        return new ArtPicture(canvas)
        {
            Label = style.Label,
            // a caption alone fills the plate; over a glyph it stays small
            LabelScale = style.Glyph == null ? 0.4f : 0.3f,
            Pivot = style.Shape == IconShape.Pin ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f),
        };
    }

    /// <summary>The outline of a plate around a centre; gives the number of points written.</summary>
    public static int Plate(IconShape shape, Span<Vector2> into, float c, float r)
    {
        switch (shape)
        {
            case IconShape.Circle:
                return Regular(into, c, c, r, 48, 0f);
            case IconShape.Hexagon:
                return Regular(into, c, c, r, 6, -MathF.PI / 2f);
            case IconShape.Octagon:
                // Starting at 22.5 degrees puts flat sides, not corners, at the top, bottom, left
                // and right.
                return Regular(into, c, c, r, 8, MathF.PI / 8f);
            case IconShape.Diamond:
                return Regular(into, c, c, r, 4, -MathF.PI / 2f);
            case IconShape.RoundedSquare:
                return PixelCanvas.RoundedRect(into, c - r * 0.92f, c - r * 0.92f, r * 1.84f, r * 1.84f, r * 0.3f);
            case IconShape.Shield:
                {
                    // Corners as x, y pairs in units of r around the centre, clockwise on screen
                    // from the upper left.
                    ReadOnlySpan<float> xy = [-0.82f, -0.78f, 0f, -0.95f, 0.82f, -0.78f, 0.8f, 0.1f, 0.55f, 0.6f, 0f, 0.95f, -0.55f, 0.6f, -0.8f, 0.1f];
                    for (int i = 0; i < xy.Length / 2; i++) into[i] = new Vector2(c + xy[2 * i] * r, c + xy[2 * i + 1] * r);
                    return xy.Length / 2;
                }
            case IconShape.Pin:
                {
                    // a round head over a point at the bottom centre
                    float head = r * 0.68f;
                    var centre = new Vector2(c, c - r * 0.28f);
                    int n = 0;
                    // Half the opening left at the bottom of the head, about 50 degrees. With y
                    // down, 90 degrees points down, so the arc runs from about 140 to 400 degrees
                    // in 41 points; the tip makes 42 and closes the outline.
                    float spread = MathF.PI * 0.28f;
                    for (int i = 0; i <= 40; i++)
                    {
                        float a = MathF.PI / 2f + spread + i * (MathF.Tau - 2f * spread) / 40f;
                        into[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * head;
                    }
                    into[n++] = new Vector2(c, c + r);
                    return n;
                }
            default:
                return 0;
        }
    }

    public static Color Shade(Color c, float amount) => Color.Lerp(c, new Color(0f, 0f, 0f, c.A), amount);

    public static Color Tint(Color c, float amount) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), amount);

    private static Color Desaturate(Color c)
    {
        var g = c.Grayscale();
        // Moves 80 percent of the way to grey and keeps 85 percent of the alpha, so a hint of the
        // colour survives.
        return Color.Lerp(c, g, 0.8f).WithAlpha(c.A * 0.85f);
    }

    /// <summary>
    /// Writes one point per side, so the span must hold at least that many.
    /// </summary>
    private static int Regular(Span<Vector2> into, float cx, float cy, float r, int sides, float start)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = start + i * MathF.Tau / sides;
            into[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return sides;
    }

    private static Vector2[] CirclePoints(Vector2 c, float r)
    {
        var pts = new Vector2[32];
        Regular(pts, c.X, c.Y, r, 32, 0f);
        return pts;
    }
}
