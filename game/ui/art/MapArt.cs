/*
 * Draws the sea and the islands of the world map in code, from palette colours and seeded random
 * numbers. Picture only checks the name and hands back a function; the pixels are made when that
 * function is called, on a fresh canvas each time. Region shapes the coast and then passes its
 * Random on to Decorate, so both draw from one sequence, and one more or one fewer draw shifts
 * everything that comes after it.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The world map's pictures: "placeholder/map/sea" (the water under everything) and
/// "placeholder/map/BIOME/REGION" (one region's land, an island whose coast and decoration follow
/// the region id, so a region always looks the same). Biomes: grass, sand, ash, frost.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// A biome listed here also needs a "map-" colour in the palette and a case in Decorate;
    /// without a case it is decorated like frost, which is the default there.
    /// </summary>
    public static readonly IReadOnlyList<string> Biomes = ["grass", "sand", "ash", "frost"];

    private const int SeaWidth = 1000;
    private const int SeaHeight = 600;
    private const int RegionSize = 640;

    /// <summary>An island's mean coast as a share of its picture's half-size, its bays and capes a little either side.</summary>
    public const float CoastReach = 0.86f;

    /// <summary>The drawing of a map picture name, or null when it names none.</summary>
    public static Func<ArtPicture>? Picture(string name)
    {
        if (name == "sea") return Sea;
        int slash = name.IndexOf('/');
        // Both parts must have text, so "grass/" and "/north" name nothing.
        if (slash <= 0 || slash == name.Length - 1) return null;
        string biome = name[..slash], region = name[(slash + 1)..];
        // The split is at the first slash, so "grass/a/b" leaves the region "a/b" and is refused
        // here.
        if (!Biomes.Contains(biome) || region.Contains('/')) return null;
        return () => Region(biome, region);
    }

    private static ArtPicture Sea()
    {
        var canvas = new PixelCanvas(SeaWidth, SeaHeight);
        var deep = ArtPalette.Of("map-sea");
        canvas.Clear(deep);
        var shallow = Color.Lerp(deep, ArtPalette.Of("map-shore"), 0.25f);
        canvas.FillEllipse(new Vector2(SeaWidth * 0.5f, SeaHeight * 0.55f), new Vector2(SeaWidth * 0.46f, SeaHeight * 0.42f), shallow);
        // The fixed seed puts the waves in the same places each time the sea is drawn.
        var random = new Random(7);
        var wave = Color.Lerp(deep, new Color(1f, 1f, 1f), 0.18f);
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2((float)random.NextDouble() * SeaWidth, (float)random.NextDouble() * SeaHeight);
            canvas.Line(at, at + new Vector2(10f + (float)random.NextDouble() * 12f, 0f), 2f, wave);
            canvas.Line(at + new Vector2(6f, 5f), at + new Vector2(18f, 5f), 2f, wave);
        }
        return new ArtPicture(canvas);
    }

    private static ArtPicture Region(string biome, string region)
    {
        var canvas = new PixelCanvas(RegionSize, RegionSize);
        // The seed comes from the region alone, so the same region id under another biome keeps
        // its coast and the places of its decoration.
        var random = new Random(ArtHash.Of(region));
        var land = ArtPalette.Of("map-" + biome);
        var shore = ArtPalette.Of("map-shore");
        float c = RegionSize / 2f;
        const int points = 56;
        Span<Vector2> coast = stackalloc Vector2[points];
        Span<Vector2> beach = stackalloc Vector2[points];
        // a few low waves of the radius make a coast that is the region's own
        float p1 = (float)random.NextDouble() * MathF.Tau, p2 = (float)random.NextDouble() * MathF.Tau, p3 = (float)random.NextDouble() * MathF.Tau;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            // The waves add at most 0.125 to either side of 0.86, so r stays between 0.735 and
            // 0.985, and the beach reaches at most 316 * 0.985, about 311 of the 320 pixels to the
            // edge. The factors 3, 5 and 9 are whole so that the curve meets itself after a full
            // turn.
            float r = CoastReach + 0.06f * MathF.Sin(3 * a + p1) + 0.04f * MathF.Sin(5 * a + p2) + 0.025f * MathF.Sin(9 * a + p3);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            beach[i] = new Vector2(c, c) + dir * (c - 4f) * r;
            // Set in by 0.05 of 316, about 16 pixels, which is the width of the beach left
            // showing.
            coast[i] = new Vector2(c, c) + dir * (c - 4f) * (r - 0.05f);
        }
        // The order matters: the land covers all but the rim of the beach, and the outline goes on
        // top of both.
        canvas.FillPolygon(beach, shore);
        canvas.FillPolygon(coast, land);
        canvas.StrokePolygon(coast, 3f, Shade(land, 0.7f));
        Decorate(canvas, random, biome, land, c);
        return new ArtPicture(canvas);
    }

    private static void Decorate(PixelCanvas canvas, Random random, string biome, Color land, float c)
    {
        var dark = Shade(land, 0.62f);
        var light = Color.Lerp(land, new Color(1f, 1f, 1f), 0.22f);
        for (int i = 0; i < 9; i++)
        {
            var at = Inside(random, c, 0.55f);
            canvas.FillEllipse(at, new Vector2(30f + (float)random.NextDouble() * 40f, 14f + (float)random.NextDouble() * 16f), light);
        }
        // The random draws stand before the switch and no case makes any, so the positions and
        // sizes do not depend on the biome.
        for (int i = 0; i < 26; i++)
        {
            var at = Inside(random, c, 0.7f);
            float s = 8f + (float)random.NextDouble() * 9f;
            switch (biome)
            {
                case "grass":
                    canvas.FillRoundedRect(at.X - 2f, at.Y, 4f, s, 1f, Shade(land, 0.45f));
                    canvas.FillCircle(at, s, dark);
                    break;
                case "sand":
                    canvas.Line(at - new Vector2(s * 1.6f, 0f), at, 3f, dark);
                    canvas.Line(at, at + new Vector2(s * 1.2f, s * 0.5f), 3f, dark);
                    break;
                case "ash":
                    canvas.FillPolygon([at + new Vector2(-s, s * 0.6f), at + new Vector2(0f, -s), at + new Vector2(s, s * 0.6f)], dark);
                    // Holds for i = 0, 4, up to 24, so 7 of the 26 peaks get the streak.
                    if (i % 4 == 0) canvas.Line(at + new Vector2(0f, s), at + new Vector2(s * 2f, s * 2.2f), 2f, ArtPalette.Of("rage"));
                    break;
                default:
                    canvas.FillPolygon([at + new Vector2(-s * 1.2f, s * 0.7f), at + new Vector2(0f, -s * 1.2f), at + new Vector2(s * 1.2f, s * 0.7f)], dark);
                    // At this height the peak is about 0.47 s wide to each side, so a cap of 0.45
                    // s stays within its slopes.
                    canvas.FillPolygon([at + new Vector2(-s * 0.45f, -s * 0.45f), at + new Vector2(0f, -s * 1.2f), at + new Vector2(s * 0.45f, -s * 0.45f)], new Color(1f, 1f, 1f));
                    break;
            }
        }
    }

    private static Vector2 Inside(Random random, float c, float reach)
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        // The square root spreads the points evenly over the disc; without it they would crowd the
        // middle. A draw of 0.25 lands at half the radius, which encloses a quarter of the area.
        float r = MathF.Sqrt((float)random.NextDouble()) * c * reach;
        return new Vector2(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
    }

    /// <summary>
    /// Factors below 1 darken; alpha is kept, so a shade is as opaque as its source.
    /// </summary>
    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
