using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The pictures of the store's currency packs ("placeholder/pack/KIND-TIER", tiers 1 to 4): a
/// pile of the currency's coins, gems, crates or plates that grows with the tier, on a soft glow
/// of the currency's colour, so the bigger pack reads bigger at a glance.
/// </summary>
public static class PackArt
{
    public const int Side = 192;
    public const int Tiers = 4;

    private static readonly Dictionary<string, (string Glyph, string Colour)> Kinds = new(StringComparer.Ordinal)
    {
        ["gold"] = ("coin", "currency-gold"),
        ["crystal"] = ("gem", "currency-crystal"),
        ["resource"] = ("crate", "currency-resource"),
        ["defenseresource"] = ("shield", "currency-defenseresource"),
        ["perkexp"] = ("book", "currency-perkexp"),
        ["autobattle"] = ("bolt", "currency-autobattle"),
    };

    // the pile, bottom row first: how many items each tier stacks per row
    private static readonly int[][] Piles = [[1], [2, 1], [3, 2, 1], [4, 3, 2, 1]];

    public static IEnumerable<string> Names => Kinds.Keys.SelectMany(k => Enumerable.Range(1, Tiers).Select(t => k + "-" + t));

    public static bool Knows(string name) => Parse(name) != null;

    private static (string Glyph, Color Colour, int Tier)? Parse(string name)
    {
        int dash = name.LastIndexOf('-');
        if (dash <= 0 || !int.TryParse(name.AsSpan(dash + 1), out int tier) || tier < 1 || tier > Tiers) return null;
        return Kinds.TryGetValue(name[..dash], out var kind) ? (kind.Glyph, ArtPalette.Of(kind.Colour), tier) : null;
    }

    public static ArtPicture? Draw(string name)
    {
        if (Parse(name) is not { } pack) return null;
        var canvas = new PixelCanvas(Side, Side);
        var centre = new Vector2(Side / 2f, Side / 2f);
        var glow = pack.Colour;
        canvas.FillCircle(centre, Side * 0.46f, new Color(glow.R, glow.G, glow.B, 0.18f));
        canvas.FillCircle(centre, Side * 0.34f, new Color(glow.R, glow.G, glow.B, 0.22f));
        var rows = Piles[pack.Tier - 1];
        // the pile fits the picture: its height and its widest row
        float item = Math.Min(Side * 0.84f / (1.45f * (rows.Length - 1) + 2f), Side * 0.9f / (2.05f * rows.Max()));
        item = Math.Min(item, Side * 0.36f);
        float height = 1.45f * item * (rows.Length - 1) + 2f * item;
        float baseY = Side / 2f + height / 2f - item;
        var plate = ArtPalette.Of("plate");
        for (int r = 0; r < rows.Length; r++)
        {
            int count = rows[r];
            float y = baseY - r * item * 1.45f;
            for (int i = 0; i < count; i++)
            {
                float x = centre.X + (i - (count - 1) / 2f) * item * 2.05f;
                var at = new Vector2(x, y);
                canvas.FillCircle(at + new Vector2(0, item * 0.18f), item * 1.02f, new Color(0f, 0f, 0f, 0.25f));
                Glyphs.Draw(pack.Glyph, new GlyphPainter(canvas, at, item, pack.Colour, plate));
            }
        }
        return new ArtPicture(canvas);
    }
}
