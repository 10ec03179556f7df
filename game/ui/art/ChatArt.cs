/*
 * Draws chat emoji and stickers from small tables that map a code or id to a face or to a glyph
 * and palette colour. GameArt asks KnowsEmoji or KnowsSticker first and only then calls Emoji or
 * Sticker, treating the result as non-null, so the check and the drawing must accept the same
 * names. Glyph pictures are handed to IconArt, while faces are painted here shape by shape on a
 * PixelCanvas. A new entry in a table is enough to make its code known, listed and drawable.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The chat's own pictures: emoji by code ("placeholder/emoji/1f600", "placeholder/emoji/2764-fe0f"),
/// faces drawn on a yellow disc and the rest glyphs on a disc, and the stickers of our two packs
/// ("placeholder/sticker/ID"), a glyph on a rounded tile in the pack's colour.
/// </summary>
public static class ChatArt
{
    public const int EmojiSize = 64;
    public const int StickerSize = 160;

    /// <summary>
    /// Selects the eyes and mouth in Emoji. A new member without its own case gets round eyes and
    /// the open, smiling mouth.
    /// </summary>
    private enum Face
    {
        Grin,
        Laugh,
        Wink,
        Love,
        Cry,
        Angry,
    }

    /// <summary>
    /// Keys are lower-case hexadecimal code points compared ordinally, so "1F600" is not found.
    /// </summary>
    private static readonly Dictionary<string, Face> Faces = new(StringComparer.Ordinal)
    {
        ["1f600"] = Face.Grin,
        ["1f602"] = Face.Laugh,
        ["1f609"] = Face.Wink,
        ["1f60d"] = Face.Love,
        ["1f622"] = Face.Cry,
        ["1f620"] = Face.Angry,
    };

    /// <summary>
    /// A code of several code points joins them with a dash, as in "2764-fe0f"; the bare "2764" is
    /// unknown. Keep these keys apart from those of Faces: Emoji looks here first, and EmojiCodes
    /// would list a shared code twice.
    /// </summary>
    private static readonly Dictionary<string, (string Glyph, string Colour)> Glyphed = new(StringComparer.Ordinal)
    {
        ["1f44d"] = ("fist", "flag-yellow"),
        ["1f525"] = ("flame", "flag-orange"),
        ["2764-fe0f"] = ("heart", "flag-red"),
        ["2b50"] = ("star", "flag-yellow"),
        ["1f389"] = ("blast", "rarity-epic"),
        ["1f480"] = ("skull", "rarity-common"),
    };

    /// <summary>
    /// The colour fills the tile here, not the glyph, which Sticker draws in the palette's "glyph"
    /// colour.
    /// </summary>
    private static readonly Dictionary<string, (string Glyph, string Colour)> Stickers = new(StringComparer.Ordinal)
    {
        ["camp_wave"] = ("person", "rarity-rare"),
        ["camp_cheer"] = ("medal", "rarity-legend"),
        ["camp_shield"] = ("shield", "rarity-rare"),
        ["camp_crown"] = ("crown", "rarity-legend"),
        ["raid_swords"] = ("swords", "flag-red"),
        ["raid_flame"] = ("flame", "flag-orange"),
        ["raid_skull"] = ("skull", "rarity-epic"),
    };

    public static IEnumerable<string> EmojiCodes => Faces.Keys.Concat(Glyphed.Keys);

    public static IEnumerable<string> StickerIds => Stickers.Keys;

    public static bool KnowsEmoji(string code) => Faces.ContainsKey(code) || Glyphed.ContainsKey(code);

    public static bool KnowsSticker(string id) => Stickers.ContainsKey(id);

    /// <summary>
    /// Returns null for a code in neither table, the same codes for which KnowsEmoji is false.
    /// </summary>
    public static ArtPicture? Emoji(string code)
    {
        // Glyph and icon colour are the same and the shape is None, unlike a sticker, which sets
        // its glyph against a coloured tile.
        if (Glyphed.TryGetValue(code, out var g))
            return IconArt.Draw(new IconStyle(IconShape.None, ArtPalette.Of(g.Colour), g.Glyph, ArtPalette.Of(g.Colour)) { Size = EmojiSize });
        if (!Faces.TryGetValue(code, out Face face)) return null;
        var canvas = new PixelCanvas(EmojiSize, EmojiSize);
        // Positions and sizes below are fractions of the side, so the face scales with EmojiSize.
        // At 64 the centre is 32 and the disc's radius about 29.4. Y grows downwards: eyes lie
        // near 0.38, mouths near 0.6 to 0.8.
        float s = EmojiSize, c = s / 2f;
        Color skin = ArtPalette.Of("flag-yellow"), ink = ArtPalette.Of("plate");
        canvas.FillCircle(new Vector2(c, c), s * 0.46f, skin);
        switch (face)
        {
            case Face.Wink:
                // The closed eye is a short level stroke, about 9 pixels long at size 64, at the
                // same height as the open one.
                canvas.Line(new(s * 0.28f, s * 0.38f), new(s * 0.42f, s * 0.38f), s * 0.06f, ink);
                canvas.FillCircle(new Vector2(s * 0.64f, s * 0.38f), s * 0.06f, ink);
                break;
            case Face.Love:
                canvas.FillCircle(new Vector2(s * 0.35f, s * 0.38f), s * 0.09f, ArtPalette.Of("flag-red"));
                canvas.FillCircle(new Vector2(s * 0.65f, s * 0.38f), s * 0.09f, ArtPalette.Of("flag-red"));
                break;
            case Face.Angry:
                // The brows drop from 0.28 at the outside to 0.36 near the middle, which makes the
                // scowl, so the eyes sit lower than on other faces, at 0.42.
                canvas.Line(new(s * 0.26f, s * 0.28f), new(s * 0.42f, s * 0.36f), s * 0.05f, ink);
                canvas.Line(new(s * 0.74f, s * 0.28f), new(s * 0.58f, s * 0.36f), s * 0.05f, ink);
                canvas.FillCircle(new Vector2(s * 0.36f, s * 0.42f), s * 0.05f, ink);
                canvas.FillCircle(new Vector2(s * 0.64f, s * 0.42f), s * 0.05f, ink);
                break;
            // Grin, Laugh and Cry share these eyes and differ only in what is drawn below.
            default:
                canvas.FillCircle(new Vector2(s * 0.36f, s * 0.38f), s * 0.06f, ink);
                canvas.FillCircle(new Vector2(s * 0.64f, s * 0.38f), s * 0.06f, ink);
                break;
        }
        if (face is Face.Cry or Face.Angry)
        {
            // a frown: the arc bends down
            canvas.Line(new(s * 0.32f, s * 0.72f), new(s * 0.5f, s * 0.64f), s * 0.05f, ink);
            canvas.Line(new(s * 0.5f, s * 0.64f), new(s * 0.68f, s * 0.72f), s * 0.05f, ink);
            // One tear, under the left eye only; Laugh gets a pair at the sides.
            if (face == Face.Cry) canvas.FillEllipse(new Vector2(s * 0.3f, s * 0.55f), new Vector2(s * 0.05f, s * 0.09f), ArtPalette.Of("rarity-rare"));
        }
        else
        {
            // A flat upper edge at 0.58 and a lower edge sinking to 0.78 in the middle give an
            // open smile. The points run in order around the outline, which the polygon fill
            // depends on.
            ReadOnlySpan<Vector2> mouth = [new(s * 0.28f, s * 0.58f), new(s * 0.72f, s * 0.58f), new(s * 0.62f, s * 0.74f), new(s * 0.5f, s * 0.78f), new(s * 0.38f, s * 0.74f)];
            canvas.FillPolygon(mouth, ink);
            if (face == Face.Laugh)
            {
                // The two tears mirror each other about the centre line: 0.18 and 0.82 are both
                // 0.32 from 0.5.
                canvas.FillEllipse(new Vector2(s * 0.18f, s * 0.5f), new Vector2(s * 0.06f, s * 0.1f), ArtPalette.Of("rarity-rare"));
                canvas.FillEllipse(new Vector2(s * 0.82f, s * 0.5f), new Vector2(s * 0.06f, s * 0.1f), ArtPalette.Of("rarity-rare"));
            }
        }
        return new ArtPicture(canvas);
    }

    public static ArtPicture? Sticker(string id) =>
        Stickers.TryGetValue(id, out var st)
            ? IconArt.Draw(new IconStyle(IconShape.RoundedSquare, ArtPalette.Of(st.Colour), st.Glyph, ArtPalette.Of("glyph")) { Size = StickerSize })
            : null;
}
