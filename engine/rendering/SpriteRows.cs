using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A sprite's texture rows (from the texture's top) that show anything, and its longest band of rows
/// opaque from edge to edge, as the picture's filtering reads them: the region's columns with one more
/// on either side, and one row more above and below it for what shows. Read once per version of its
/// texture's pixels; a texture whose pixels are not in memory shows every row and has no opaque band.
/// </summary>
internal readonly record struct SpriteRows(int ShownFirst, int ShownEnd, int OpaqueFirst, int OpaqueEnd)
{
    /// <summary>Nothing of the region shows: every texel it reads has alpha 0.</summary>
    public bool Clear => ShownEnd <= ShownFirst;

    public bool HasOpaque => OpaqueEnd > OpaqueFirst;

    public static SpriteRows Of(Sprite s)
    {
        var t = s.Texture;
        if (s.rowsVersion == t.Version) return s.rows;
        s.rows = Read(s);
        s.rowsVersion = t.Version;
        return s.rows;
    }

    private static SpriteRows Read(Sprite s)
    {
        var t = s.Texture;
        var px = t.Pixels;
        var r = s.Region;
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y)), y1 = Math.Min(t.Height, (int)MathF.Ceiling(r.YMax));
        if (px == null || px.Length < t.Width * t.Height * 4 || y1 <= y0) return new SpriteRows(0, int.MaxValue, 0, 0);
        int x0 = Math.Max(0, (int)MathF.Floor(r.X) - 1), x1 = Math.Min(t.Width, (int)MathF.Ceiling(r.XMax) + 1);
        int shownFirst = int.MaxValue, shownEnd = int.MinValue;
        for (int y = Math.Max(0, y0 - 1); y < Math.Min(t.Height, y1 + 1); y++)
        {
            if (RowClear(px, t.Width, y, x0, x1)) continue;
            shownFirst = Math.Min(shownFirst, y);
            shownEnd = y + 1;
        }
        int bestFirst = 0, bestEnd = 0, runFirst = -1;
        for (int y = y0; y <= y1; y++)
        {
            bool opaque = y < y1 && SpriteOpacity.Opaque(px, t.Width, x0, y, x1, y + 1);
            if (opaque && runFirst < 0) runFirst = y;
            if (opaque || runFirst < 0) continue;
            if (y - runFirst > bestEnd - bestFirst) (bestFirst, bestEnd) = (runFirst, y);
            runFirst = -1;
        }
        return shownFirst == int.MaxValue ? new SpriteRows(0, 0, 0, 0) : new SpriteRows(shownFirst, shownEnd, bestFirst, bestEnd);
    }

    private static bool RowClear(byte[] px, int width, int y, int x0, int x1)
    {
        for (int x = x0, i = (y * width + x0) * 4 + 3; x < x1; x++, i += 4)
        {
            if (px[i] != 0) return false;
        }
        return true;
    }
}
