/*
 * Paints small flags from a table that pairs each code with a layout and a list of names. Draw
 * looks the code up, paints the layout back to front on a fresh canvas and takes its colours from
 * ArtPalette at that moment. GameArt calls Knows before Draw and relies on a non-null picture,
 * which holds because both consult the same table. A flag in an existing layout needs only a new
 * table entry.
 */
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// Flags of countries and languages ("placeholder/flag/CODE", lower-case codes): flat bands,
/// crosses and discs in the flag colours of the art palette, on a 3:2 card. "any" is a globe and
/// "unk" a question mark; a language flag is its country's ("en" the cross, "ru" the bands).
/// </summary>
public static class FlagArt
{
    public const int Width = 144;
    public const int Height = 96;

    /// <summary>
    /// Decides how Draw reads the flag's list. Glyph is handled by the default branch, so a new
    /// member without its own case would have its second name taken for a glyph.
    /// </summary>
    private enum Kind
    {
        Horizontal,
        Vertical,
        Cross,
        NordicCross,
        Disc,
        Glyph,
    }

    /// <summary>
    /// The order of names matters and depends on the kind. Bands run from the top or from the left,
    /// in any number. Cross needs three: field, wide strokes, narrow strokes. NordicCross and Disc
    /// need two: the field, then the figure. Glyph takes the field colour and then a glyph name,
    /// not a colour. Too short a list throws an index error when the flag is drawn, not when the
    /// table is built.
    /// </summary>
    private static readonly Dictionary<string, (Kind Kind, string[] Colours)> Flags = new(StringComparer.Ordinal)
    {
        ["any"] = (Kind.Glyph, ["location-storyline", "globe"]),
        ["unk"] = (Kind.Glyph, ["plate", "question"]),
        ["en"] = (Kind.Cross, ["flag-blue", "flag-white", "flag-red"]),
        ["gb"] = (Kind.Cross, ["flag-blue", "flag-white", "flag-red"]),
        ["ru"] = (Kind.Horizontal, ["flag-white", "flag-blue", "flag-red"]),
        ["de"] = (Kind.Horizontal, ["flag-black", "flag-red", "flag-yellow"]),
        ["nl"] = (Kind.Horizontal, ["flag-red", "flag-white", "flag-blue"]),
        ["at"] = (Kind.Horizontal, ["flag-red", "flag-white", "flag-red"]),
        ["hu"] = (Kind.Horizontal, ["flag-red", "flag-white", "flag-green"]),
        ["bg"] = (Kind.Horizontal, ["flag-white", "flag-green", "flag-red"]),
        ["lt"] = (Kind.Horizontal, ["flag-yellow", "flag-green", "flag-red"]),
        ["ee"] = (Kind.Horizontal, ["flag-sky", "flag-black", "flag-white"]),
        ["ua"] = (Kind.Horizontal, ["flag-sky", "flag-yellow"]),
        ["pl"] = (Kind.Horizontal, ["flag-white", "flag-red"]),
        ["id"] = (Kind.Horizontal, ["flag-red", "flag-white"]),
        ["fr"] = (Kind.Vertical, ["flag-blue", "flag-white", "flag-red"]),
        ["it"] = (Kind.Vertical, ["flag-green", "flag-white", "flag-red"]),
        ["ie"] = (Kind.Vertical, ["flag-green", "flag-white", "flag-orange"]),
        ["be"] = (Kind.Vertical, ["flag-black", "flag-yellow", "flag-red"]),
        ["ro"] = (Kind.Vertical, ["flag-blue", "flag-yellow", "flag-red"]),
        ["ng"] = (Kind.Vertical, ["flag-green", "flag-white", "flag-green"]),
        ["se"] = (Kind.NordicCross, ["flag-blue", "flag-yellow"]),
        ["fi"] = (Kind.NordicCross, ["flag-white", "flag-blue"]),
        ["dk"] = (Kind.NordicCross, ["flag-red", "flag-white"]),
        ["no"] = (Kind.NordicCross, ["flag-red", "flag-white"]),
        ["jp"] = (Kind.Disc, ["flag-white", "flag-red"]),
        ["bd"] = (Kind.Disc, ["flag-green", "flag-red"]),
        ["kr"] = (Kind.Disc, ["flag-white", "flag-blue"]),
        ["cn"] = (Kind.Disc, ["flag-red", "flag-yellow"]),
        ["br"] = (Kind.Disc, ["flag-green", "flag-yellow"]),
    };

    public static IEnumerable<string> Names => Flags.Keys;

    /// <summary>
    /// Codes match exactly, so "GB" is unknown while "gb" is found.
    /// </summary>
    public static bool Knows(string name) => Flags.ContainsKey(name);

    public static ArtPicture? Draw(string name)
    {
        if (!Flags.TryGetValue(name, out var flag)) return null;
        var canvas = new PixelCanvas(Width, Height);
        var c = flag.Colours;
        // The floats keep the band divisions below fractional, and r stays 0, so the fields that
        // use it have square corners.
        float w = Width, h = Height, r = 0f;
        switch (flag.Kind)
        {
            case Kind.Horizontal:
                // Three bands start at 0, 32 and 64 and are 33 high instead of 32. The next band
                // covers the extra pixel, which closes seams where the height does not divide
                // evenly; the last one reaches a pixel past the edge. Painting in index order is
                // what makes the overlap come out right.
                for (int i = 0; i < c.Length; i++) canvas.FillRoundedRect(0f, h * i / c.Length, w, h / c.Length + 1f, 0f, ArtPalette.Of(c[i]));
                break;
            case Kind.Vertical:
                // The same overlap sideways: three bands start at 0, 48 and 96, each 49 wide.
                for (int i = 0; i < c.Length; i++) canvas.FillRoundedRect(w * i / c.Length, 0f, w / c.Length + 1f, h, 0f, ArtPalette.Of(c[i]));
                break;
            case Kind.Cross:
                canvas.FillRoundedRect(0f, 0f, w, h, r, ArtPalette.Of(c[0]));
                // Both wide diagonals go down before the narrow ones; otherwise the second wide
                // stroke would cut through the first narrow one at the centre.
                canvas.Line(new(0f, 0f), new(w, h), h * 0.16f, ArtPalette.Of(c[1]));
                canvas.Line(new(w, 0f), new(0f, h), h * 0.16f, ArtPalette.Of(c[1]));
                canvas.Line(new(0f, 0f), new(w, h), h * 0.06f, ArtPalette.Of(c[2]));
                canvas.Line(new(w, 0f), new(0f, h), h * 0.06f, ArtPalette.Of(c[2]));
                // The upright cross covers the diagonals where they meet. Its fractions differ
                // because the card is not square: 0.2 of 144 and 0.3 of 96 are both 28.8 pixels.
                canvas.FillRoundedRect(w * 0.4f, 0f, w * 0.2f, h, 0f, ArtPalette.Of(c[1]));
                canvas.FillRoundedRect(0f, h * 0.35f, w, h * 0.3f, 0f, ArtPalette.Of(c[1]));
                // The inner arms are also equal, 17.28 pixels each, and leave 5.76 of the wide
                // cross showing on either side.
                canvas.FillRoundedRect(w * 0.44f, 0f, w * 0.12f, h, 0f, ArtPalette.Of(c[2]));
                canvas.FillRoundedRect(0f, h * 0.41f, w, h * 0.18f, 0f, ArtPalette.Of(c[2]));
                break;
            case Kind.NordicCross:
                canvas.FillRoundedRect(0f, 0f, w, h, r, ArtPalette.Of(c[0]));
                // The upright starts at 0.3 of the width and ends at 0.44, left of the middle,
                // while the level arm is centred on the height.
                canvas.FillRoundedRect(w * 0.3f, 0f, w * 0.14f, h, 0f, ArtPalette.Of(c[1]));
                canvas.FillRoundedRect(0f, h * 0.41f, w, h * 0.18f, 0f, ArtPalette.Of(c[1]));
                break;
            case Kind.Disc:
                canvas.FillRoundedRect(0f, 0f, w, h, r, ArtPalette.Of(c[0]));
                // The radius is taken from the height, the shorter side: about 27 pixels around
                // (72, 48).
                canvas.FillCircle(new(w / 2f, h / 2f), h * 0.28f, ArtPalette.Of(c[1]));
                break;
            default:
                canvas.FillRoundedRect(0f, 0f, w, h, r, ArtPalette.Of(c[0]));
                // The field colour goes to the painter as well, next to the glyph colour, so it
                // should stay the same c[0] that filled the card.
                Glyphs.Draw(c[1], new GlyphPainter(canvas, new(w / 2f, h / 2f), h * 0.38f, ArtPalette.Of("glyph"), ArtPalette.Of(c[0])));
                break;
        }
        return new ArtPicture(canvas);
    }
}
