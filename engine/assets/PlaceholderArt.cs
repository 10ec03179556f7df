using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Makes stand-in pictures for content without art: a flat colour with a darker border and the
/// content's name as a caption (drawn by the renderer over the picture). Colours follow the name,
/// so one thing always gets the same colour.
/// </summary>
public static class PlaceholderArt
{
    public static Sprite Create(string label, int width = 128, int height = 128, Color? color = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var c = color ?? ColorFor(label);
        var px = new byte[width * height * 4];
        int border = Math.Max(1, Math.Min(width, height) / 16);
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        byte dr = (byte)(r * 0.6f), dg = (byte)(g * 0.6f), db = (byte)(b * 0.6f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                int i = (y * width + x) * 4;
                px[i] = edge ? dr : r;
                px[i + 1] = edge ? dg : g;
                px[i + 2] = edge ? db : b;
                px[i + 3] = a;
            }
        }
        var texture = new Texture("placeholder:" + label, width, height) { Pixels = px };
        return new Sprite(label, texture) { Label = label };
    }

    /// <summary>A stable, fairly saturated colour for a name.</summary>
    public static Color ColorFor(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        float hue = (h % 360) / 360f;
        return FromHsv(hue, 0.55f, 0.8f);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
