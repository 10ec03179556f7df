using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Layers of a scrolling background, back to front: sky, far hills or peaks, middle hills with
/// trees or towers, near rocks, and the ground strip. Each is a wide picture whose shapes follow
/// a seed, so one location always gets the same skyline and two locations differ.
/// </summary>
public static class Backdrops
{
    public static readonly IReadOnlyList<string> Layers = ["sky", "far", "mid", "near", "ground"];

    public const int Width = 1024;
    public const int Height = 384;

    /// <summary>Where the ground strip's solid band starts, as a fraction of the picture from its top; above it the picture is clear.</summary>
    public const float GroundTop = 0.55f;

    /// <param name="top">The layer's main colour (the sky's top).</param>
    /// <param name="bottom">Its second colour (the sky's horizon, the shapes' shade).</param>
    public static ArtPicture? Draw(string layer, int seed, Color top, Color bottom)
    {
        var canvas = new PixelCanvas(Width, Height);
        var random = new Random(seed ^ ArtHash.Of(layer));
        switch (layer)
        {
            case "sky":
                const int bands = 24;
                for (int i = 0; i < bands; i++)
                {
                    float t = i / (bands - 1f);
                    canvas.FillRoundedRect(0, i * Height / (float)bands, Width, Height / (float)bands + 1f, 0f, Color.Lerp(top, bottom, t));
                }
                for (int i = 0; i < 5; i++)
                {
                    float x = (float)random.NextDouble() * Width, y = 40f + (float)random.NextDouble() * 120f;
                    var cloud = new Color(1f, 1f, 1f, 0.35f);
                    canvas.FillEllipse(new Vector2(x, y), new Vector2(70, 18), cloud);
                    canvas.FillEllipse(new Vector2(x + 30, y - 12), new Vector2(40, 18), cloud);
                }
                break;
            case "far":
                Ridge(canvas, random, baseline: Height * 0.55f, amplitude: Height * 0.3f, peaks: 7, sharp: true, top);
                break;
            case "mid":
                Ridge(canvas, random, baseline: Height * 0.7f, amplitude: Height * 0.18f, peaks: 5, sharp: false, top);
                for (int i = 0; i < 9; i++)
                {
                    float x = (float)random.NextDouble() * Width;
                    float ground = Height * 0.72f;
                    float h = 40f + (float)random.NextDouble() * 50f;
                    if (random.Next(3) == 0) canvas.FillRoundedRect(x - 14, ground - h, 28, h + 40, 3, bottom);
                    else
                    {
                        canvas.FillRoundedRect(x - 4, ground - h * 0.4f, 8, h * 0.4f + 40, 2, bottom);
                        canvas.FillPolygon([new(x, ground - h - 30), new(x + 26, ground - h * 0.35f), new(x - 26, ground - h * 0.35f)], bottom);
                    }
                }
                break;
            case "near":
                for (int i = 0; i < 7; i++)
                {
                    float x = (float)random.NextDouble() * Width;
                    float w = 60f + (float)random.NextDouble() * 90f;
                    canvas.FillEllipse(new Vector2(x, Height), new Vector2(w, 40f + (float)random.NextDouble() * 50f), top);
                    canvas.FillEllipse(new Vector2(x - w * 0.2f, Height - 20f), new Vector2(w * 0.4f, 20f), bottom);
                }
                break;
            case "ground":
                canvas.FillRoundedRect(0, Height * GroundTop, Width, Height * (1f - GroundTop), 0f, top);
                canvas.FillRoundedRect(0, Height * GroundTop, Width, 10f, 0f, bottom);
                for (int i = 0; i < 40; i++)
                {
                    float x = (float)random.NextDouble() * Width, y = Height * 0.62f + (float)random.NextDouble() * Height * 0.35f;
                    canvas.FillEllipse(new Vector2(x, y), new Vector2(6f + (float)random.NextDouble() * 10f, 3f), bottom.WithAlpha(0.6f));
                }
                break;
            default:
                return null;
        }
        return new ArtPicture(canvas) { Pivot = new Vector2(0.5f, 0f) };
    }

    // a skyline: a closed polygon from the bottom edge over peaks that repeat at the picture's ends, so the layer tiles
    private static void Ridge(PixelCanvas canvas, Random random, float baseline, float amplitude, int peaks, bool sharp, Color color)
    {
        int steps = peaks * (sharp ? 2 : 8);
        var heights = new float[peaks];
        for (int i = 0; i < peaks; i++) heights[i] = (float)random.NextDouble();
        var pts = new List<Vector2> { new(0, Height) };
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps * peaks;
            int i = (int)MathF.Floor(t) % peaks;
            int j = (i + 1) % peaks;
            float f = t - MathF.Floor(t);
            float h = sharp
                ? (s % 2 == 0 ? 0.15f : 0.45f + heights[i] * 0.55f)
                : heights[i] + (heights[j] - heights[i]) * (0.5f - 0.5f * MathF.Cos(f * MathF.PI));
            pts.Add(new Vector2(s / (float)steps * Width, baseline - h * amplitude));
        }
        pts.Add(new Vector2(Width, Height));
        canvas.FillPolygon(pts.ToArray(), color);
    }
}
