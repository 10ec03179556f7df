using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Reads Raylib's own glyph advances (no window needed), to check that layout metrics agree with what the window draws.</summary>
internal static class RaylibFontMetrics
{
    public static unsafe int[] Advances(Font font, int pixelSize, int[] codepoints)
    {
        var result = new int[codepoints.Length];
        fixed (byte* data = font.Data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, font.Data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return result;
            for (int i = 0; i < codepoints.Length; i++) result[i] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }
}
