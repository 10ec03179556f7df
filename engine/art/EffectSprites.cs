/*
 * Draws small white pictures for particles, one for each kind name, on a 64 pixel square canvas.
 * Draw picks the shapes by name and wraps the canvas in an ArtPicture with its default centred
 * pivot; the blurred kinds are built from Soft, which stacks faint circles.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>White particle pictures (the particle's colour tints them): soft dots, hard discs, sparks, rings, puffs, shards.</summary>
public static class EffectSprites
{
    /// <summary>
    /// These names match the cases in Draw one for one; a name listed here without a case there
    /// would give null.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds = ["dot", "disc", "spark", "ring", "puff", "shard", "star", "streak"];

    public static ArtPicture? Draw(string kind)
    {
        const int size = 64;
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var white = new Color(1f, 1f, 1f);
        switch (kind)
        {
            case "dot":
                Soft(canvas, c, size / 2f - 1f);
                break;
            case "disc":
                canvas.FillCircle(c, size / 2f - 1f, white);
                break;
            case "spark":
                // A soft core under two crossing diamonds, each 10 pixels wide at the centre and
                // ending 1 pixel from the canvas edge.
                Soft(canvas, c, size * 0.22f);
                canvas.FillPolygon([new(c.X, 1), new(c.X + 5, c.Y), new(c.X, size - 1), new(c.X - 5, c.Y)], white);
                canvas.FillPolygon([new(1, c.Y), new(c.X, c.Y - 5), new(size - 1, c.Y), new(c.X, c.Y + 5)], white);
                break;
            case "ring":
                for (int i = 0; i < 48; i++)
                {
                    // Each chord spans 360 / 48 = 7.5 degrees and starts where the previous one
                    // ended; the last ends at a full turn, which closes the ring.
                    float a0 = i * MathF.Tau / 48f, a1 = (i + 1) * MathF.Tau / 48f;
                    canvas.Line(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 24f, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 24f, 6f, white);
                }
                break;
            case "puff":
                // Three overlapping dots off the centre make an uneven cloud; the farthest reaches
                // about 27 pixels out, within the 32 available.
                Soft(canvas, c + new Vector2(-8, 4), 18f);
                Soft(canvas, c + new Vector2(9, 2), 16f);
                Soft(canvas, c + new Vector2(0, -8), 17f);
                break;
            case "shard":
                canvas.FillPolygon([new(c.X, 4), new(c.X + 12, c.Y + 6), new(c.X - 2, size - 4), new(c.X - 12, c.Y - 2)], white);
                break;
            case "star":
                Glyphs.Draw("star", new GlyphPainter(canvas, c, size / 2f - 2f, white, white));
                break;
            case "streak":
                // Faint ellipses shrink from 30 by 6 to 15 by 2 around one centre, so opacity
                // builds up towards the middle.
                for (int i = 0; i < 6; i++) canvas.FillEllipse(c, new Vector2(30f - i * 3f, 6f - i * 0.8f), new Color(1f, 1f, 1f, 0.25f));
                break;
            default:
                return null;
        }
        return new ArtPicture(canvas);
    }

    // rings of low opacity painted inwards: bright in the middle, fading out at the edge
    private static void Soft(PixelCanvas canvas, Vector2 c, float radius)
    {
        const int steps = 8;
        // Radii fall by an eighth each step and stop above zero: 31 gives 31, 27.1 and so on down
        // to 3.9. The centre is covered by all eight circles, the rim by one.
        for (int i = 0; i < steps; i++) canvas.FillCircle(c, radius * (1f - i / (float)steps), new Color(1f, 1f, 1f, 0.22f));
    }
}
