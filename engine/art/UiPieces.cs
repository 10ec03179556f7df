using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Nine-slice pieces of the interface: buttons, frames and progress bars. They are drawn in light
/// greys with a dark outline, so the palette's colour on the image tints them to any role while
/// their shading and outline stay.
/// </summary>
public static class UiPieces
{
    /// <summary>The styles of each piece family.</summary>
    public static readonly IReadOnlyList<string> ButtonStyles = ["default", "pill", "flat", "square"];
    public static IReadOnlyCollection<string> FrameStyles => Frames.Keys;
    public static readonly IReadOnlyList<string> BarParts = ["back", "fill", "frame"];

    private static readonly Color Outline = new(0.22f, 0.24f, 0.28f);

    public static ArtPicture? Button(string style)
    {
        float radius = style switch { "pill" => 34f, "flat" => 14f, "square" => 6f, "default" => 20f, _ => -1f };
        if (radius < 0f) return null;
        const int size = 96;
        var canvas = new PixelCanvas(size, size);
        float s = 3f;
        bool flat = style == "flat";
        // the body and a darker lip under it, as a pressable key
        canvas.FillRoundedRect(s, s + (flat ? 0f : 6f), size - 2 * s, size - 2 * s - (flat ? 0f : 6f), radius, Grey(0.62f));
        canvas.FillRoundedRect(s, s, size - 2 * s, size - 2 * s - (flat ? 0f : 8f), radius, Grey(0.97f));
        // no gloss on the face: a light band behind the caption's upper half would take from its contrast
        StrokeRounded(canvas, s, s, size - 2 * s, size - 2 * s, radius, 3f);
        float border = MathF.Max(radius, 12f) + s + 4f;
        return new ArtPicture(canvas) { Border = new Vector4(border, border, border, border) };
    }

    /// <summary>A frame style: its body, an optional inner panel or band (a negative band height is a band at the bottom), outline and border.</summary>
    private readonly record struct FrameLook(float Radius, float Body, float Inset, float InnerGrey, float Band, float BandGrey, float Stroke, float Border);

    private static readonly Dictionary<string, FrameLook> Frames = new(StringComparer.Ordinal)
    {
        ["panel"] = new(18, 0.9f, 6, 0.97f, 0, 0, 3, 24),
        ["card"] = new(12, 0.96f, 0, 0, -20, 0.8f, 4, 22),
        ["popup"] = new(24, 0.95f, 0, 0, 26, 0.78f, 4, 32),
        ["slot"] = new(14, 0.55f, 7, 0.68f, 0, 0, 3, 20),
        ["tooltip"] = new(10, 0.98f, 0, 0, 0, 0, 2, 14),
        ["header"] = new(8, 0.9f, 0, 0, -46, 0.78f, 3, 14),
        ["plate"] = new(30, 0.92f, 0, 0, 0, 0, 3, 34),
        // a plain rounded face with no outline: the kit's panels draw it twice, border colour and face colour
        ["rounded"] = new(16, 1f, 0, 0, 0, 0, 0, 20),
    };

    public static ArtPicture? Frame(string style)
    {
        if (!Frames.TryGetValue(style, out var f)) return null;
        const int size = 96;
        var canvas = new PixelCanvas(size, size);
        canvas.FillRoundedRect(2, 2, size - 4, size - 4, f.Radius, Grey(f.Body));
        if (f.Inset > 0) canvas.FillRoundedRect(2 + f.Inset, 2 + f.Inset, size - 4 - 2 * f.Inset, size - 4 - 2 * f.Inset, f.Radius - f.Inset, Grey(f.InnerGrey));
        if (f.Band > 0) canvas.FillRoundedRect(2, 2, size - 4, f.Band, f.Radius - 2, Grey(f.BandGrey));
        else if (f.Band < 0) canvas.FillRoundedRect(2, size - 2 + f.Band, size - 4, -f.Band, f.Radius - 2, Grey(f.BandGrey));
        if (f.Stroke > 0) StrokeRounded(canvas, 2, 2, size - 4, size - 4, f.Radius, f.Stroke);
        return new ArtPicture(canvas) { Border = new Vector4(f.Border, f.Border, f.Border, f.Border) };
    }

    public static ArtPicture? Bar(string part)
    {
        const int w = 64, h = 28;
        var canvas = new PixelCanvas(w, h);
        switch (part)
        {
            case "back":
                canvas.FillRoundedRect(1, 1, w - 2, h - 2, 13, Grey(0.3f));
                canvas.FillRoundedRect(3, 3, w - 6, 8, 5, new Color(0f, 0f, 0f, 0.3f));
                break;
            case "fill":
                canvas.FillRoundedRect(2, 2, w - 4, h - 4, 12, Grey(0.9f));
                canvas.FillRoundedRect(5, 4, w - 10, 7, 4, new Color(1f, 1f, 1f, 0.7f));
                canvas.FillRoundedRect(2, h - 9, w - 4, 7, 4, new Color(0f, 0f, 0f, 0.12f));
                break;
            case "frame":
                StrokeRounded(canvas, 2, 2, w - 4, h - 4, 12, 3f);
                break;
            default:
                return null;
        }
        return new ArtPicture(canvas) { Border = new Vector4(14, 13, 14, 13) };
    }

    private static void StrokeRounded(PixelCanvas canvas, float x, float y, float w, float h, float r, float width)
    {
        Span<Vector2> pts = stackalloc Vector2[36];
        int n = PixelCanvas.RoundedRect(pts, x, y, w, h, r);
        canvas.StrokePolygon(pts[..n], width, Outline);
    }

    private static Color Grey(float v) => new(v, v, v);
}
