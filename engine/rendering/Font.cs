using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// A TrueType font's metrics read straight from the file, so layout is the same with and without a
/// window. A size is the pixel height from the lowest descender to the highest ascender.
/// </summary>
public sealed class Font
{
    private static Font? defaultFont;
    private readonly ushort[] glyphOfChar = new ushort[0x10000];
    private readonly ushort[] advanceOfGlyph;
    private readonly Dictionary<int, ushort>? astral;

    private Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = Table(tables, "hhea");
        Ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var maxp = Table(tables, "maxp");
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        advanceOfGlyph = new ushort[Math.Max(glyphs, metrics)];
        var hmtx = Table(tables, "hmtx");
        ushort last = 0;
        for (int g = 0; g < advanceOfGlyph.Length; g++)
        {
            if (g < metrics) last = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + g * 4));
            advanceOfGlyph[g] = last;
        }
        astral = ReadCharacterMap(data, Table(tables, "cmap"));
        int box = glyphOfChar[BoxCodepoint];
        MissingAdvance = advanceOfGlyph[box != 0 ? box : glyphOfChar['?']];
    }

    /// <summary>
    /// The white square drawn for a character no glyph is made for: a box reads as "not shown", where a "?" reads as
    /// a question mark the writer typed. A font without it draws "?" instead.
    /// </summary>
    public const int BoxCodepoint = 0x25A1;

    /// <summary>
    /// Characters that take no room of their own (joiners, variation selectors, combining marks): where no glyph
    /// is made for one, nothing stands for it, where a box would stand between the parts of one emoji.
    /// </summary>
    public static bool IsZeroWidth(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>The shipped font (Latin and Cyrillic), loaded once from the engine assembly.</summary>
    public static Font Default => defaultFont ??= LoadEmbedded();

    public static Font FromBytes(string name, byte[] data) => new(name, data);

    public string Name { get; }

    /// <summary>The font file, for back ends that rasterise glyphs.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Back-end cache (glyph atlases in the window); never set headless.</summary>
    public object? Native { get; set; }

    private int MissingAdvance { get; }

    public float ScaleFor(float size) => size / (Ascent - Descent);

    /// <summary>Distance between the baselines of two lines at a size.</summary>
    public float LineHeight(float size) => (Ascent - Descent + LineGap) * ScaleFor(size);

    /// <summary>Distance from the top of a line to its baseline at a size.</summary>
    public float BaselineOffset(float size) => Ascent * ScaleFor(size);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000) return glyphOfChar[codepoint];
        return astral != null && astral.TryGetValue(codepoint, out var g) ? g : 0;
    }

    /// <summary>Horizontal advance of a character in pixels at a size; missing characters advance as the box drawn for them, or none when they take no room.</summary>
    public float Advance(int codepoint, float size)
    {
        int g = GlyphIndex(codepoint);
        int units = g != 0 ? advanceOfGlyph[g] : IsZeroWidth(codepoint) ? 0 : MissingAdvance;
        return units * ScaleFor(size);
    }

    /// <summary>Width of a single line of text (line breaks are not interpreted).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            w += Advance(cp, size);
        }
        return w;
    }

    private static Font LoadEmbedded()
    {
        var asm = typeof(Font).Assembly;
        using var stream = asm.GetManifestResourceStream("Engine.Fonts.DejaVuSans.ttf")
            ?? throw new InvalidOperationException("The engine font is missing from the assembly.");
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return new Font("DejaVuSans", ms.ToArray());
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>(count);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out int offset) ? offset : throw new InvalidDataException($"Font has no '{tag}' table.");

    private Dictionary<int, ushort>? ReadCharacterMap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 4 && format4 < 0) format4 = sub;
            if (format == 12 && format12 < 0) format12 = sub;
        }
        if (format4 >= 0) ReadFormat4(data, format4);
        return format12 >= 0 ? ReadFormat12(data, format12) : null;
    }

    private void ReadFormat4(byte[] data, int sub)
    {
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
        int ends = sub + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeOffsetPos = ranges + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsetPos));
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsetPos + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph < advanceOfGlyph.Length) glyphOfChar[c] = (ushort)glyph;
            }
        }
    }

    private Dictionary<int, ushort>? ReadFormat12(byte[] data, int sub)
    {
        var map = new Dictionary<int, ushort>();
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(sub + 12));
        for (uint i = 0; i < groups; i++)
        {
            int g = sub + 16 + (int)i * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 8));
            for (uint c = start; c <= end; c++, glyph++)
            {
                if (glyph >= advanceOfGlyph.Length) continue;
                if (c < 0x10000) { if (glyphOfChar[c] == 0) glyphOfChar[c] = (ushort)glyph; }
                else map[(int)c] = (ushort)glyph;
            }
        }
        return map.Count > 0 ? map : null;
    }
}
