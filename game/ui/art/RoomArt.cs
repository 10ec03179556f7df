using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The buildings of the menu's camp ("placeholder/room/NAME"): a flat building standing on its
/// shadow, walls and roof in the room's colour, a door and a round sign with the room's glyph, so
/// the rooms read at a glance against the camp's background. The picture's pivot is its bottom
/// centre: a room stands on the point it is placed at.
/// </summary>
public static class RoomArt
{
    public const int Width = 256;
    public const int Height = 256;

    private enum Roof
    {
        Pitched,
        Battlement,
        Dome,
        Arch,
        Awning,
        Tent,
        Cave,
        Pole,
    }

    private static readonly Dictionary<string, (Roof Roof, string Glyph, string Colour)> Rooms = new(StringComparer.Ordinal)
    {
        ["barracks"] = (Roof.Battlement, "group", "faction-military"),
        ["workshop"] = (Roof.Pitched, "gear", "equipment"),
        ["library"] = (Roof.Dome, "book", "perk"),
        ["gate"] = (Roof.Arch, "portal", "location-portal"),
        ["portal"] = (Roof.Arch, "portal", "location-portal"),
        ["shop"] = (Roof.Awning, "coin", "currency-gold"),
        ["clans"] = (Roof.Tent, "flag", "clan"),
        ["chests"] = (Roof.Pitched, "chest", "location-chest"),
        ["forge"] = (Roof.Pitched, "flame", "chest-buyout"),
        ["mine"] = (Roof.Cave, "pickaxe", "currency-resource"),
        ["totem"] = (Roof.Pole, "eye", "location-settlement"),
        ["towers"] = (Roof.Battlement, "tower", "location-storyline"),
        ["arena"] = (Roof.Battlement, "swords", "location-arena"),
        ["altar"] = (Roof.Dome, "star", "rarity-epic"),
    };

    public static IEnumerable<string> Names => Rooms.Keys;

    public static bool Knows(string name) => Rooms.ContainsKey(name);

    /// <summary>The drawing of a room, or null for a name the camp has no building for.</summary>
    public static ArtPicture? Draw(string name)
    {
        if (!Rooms.TryGetValue(name, out var room)) return null;
        var canvas = new PixelCanvas(Width, Height);
        var accent = ArtPalette.Of(room.Colour);
        var wall = Color.Lerp(accent, ArtPalette.Of("plate"), 0.55f);
        var roof = Shade(accent, 0.75f);
        var outline = Shade(accent, 0.35f);
        var p = new Painter(canvas, outline);

        p.Ellipse(0f, 0.97f, 0.92f, 0.07f, new Color(0f, 0f, 0f, 0.35f));
        Vector2 sign = DrawBuilding(p, room.Roof, wall, roof, accent);

        float r = 0.26f;
        p.Circle(sign.X, sign.Y, r, ArtPalette.Of("plate"));
        p.Ring(sign.X, sign.Y, r, 0.035f, accent);
        Glyphs.Draw(room.Glyph, new GlyphPainter(canvas, p.Map(sign.X, sign.Y), r * 0.62f * p.Half, ArtPalette.Of("glyph"), ArtPalette.Of("plate")));

        return new ArtPicture(canvas) { Pivot = new Vector2(0.5f, 0f) };
    }

    /// <summary>Draws the building; answers where its sign hangs (unit coordinates).</summary>
    private static Vector2 DrawBuilding(Painter p, Roof kind, Color wall, Color roof, Color accent)
    {
        var door = Shade(wall, 0.45f);
        switch (kind)
        {
            case Roof.Battlement:
                p.Rect(-0.75f, -0.25f, 1.5f, 1.2f, wall);
                for (int i = 0; i < 4; i++) p.Rect(-0.75f + i * 0.42f, -0.45f, 0.24f, 0.24f, wall);
                p.Rect(-0.75f, -0.27f, 1.5f, 0.08f, roof);
                p.Rect(-0.2f, 0.45f, 0.4f, 0.5f, door, 0.2f);
                return new Vector2(0f, 0.12f);
            case Roof.Dome:
                p.Rect(-0.7f, -0.1f, 1.4f, 1.05f, wall);
                p.Ellipse(0f, -0.1f, 0.62f, 0.5f, roof);
                p.Rect(-0.7f, -0.14f, 1.4f, 0.1f, accent);
                p.Rect(-0.18f, 0.45f, 0.36f, 0.5f, door, 0.18f);
                return new Vector2(0f, 0.2f);
            case Roof.Arch:
                p.Rect(-0.8f, -0.5f, 0.36f, 1.45f, wall);
                p.Rect(0.44f, -0.5f, 0.36f, 1.45f, wall);
                p.Rect(-0.8f, -0.62f, 1.6f, 0.26f, roof);
                p.Ellipse(0f, 0.35f, 0.42f, 0.58f, new Color(accent.R, accent.G, accent.B, 0.55f));
                return new Vector2(0f, -0.5f);
            case Roof.Awning:
                p.Rect(-0.75f, -0.2f, 1.5f, 1.15f, wall);
                p.Poly(roof, -0.9f, -0.05f, -0.75f, -0.4f, 0.75f, -0.4f, 0.9f, -0.05f);
                for (int i = 0; i < 6; i++)
                    p.Poly(i % 2 == 0 ? accent : ArtPalette.Of("glyph"), -0.9f + i * 0.3f, -0.05f, -0.8f + i * 0.28f, -0.4f, -0.52f + i * 0.28f, -0.4f, -0.6f + i * 0.3f, -0.05f);
                p.Rect(-0.6f, 0.5f, 1.2f, 0.12f, roof);
                p.Rect(-0.2f, 0.45f, 0.4f, 0.5f, door, 0.05f);
                return new Vector2(0f, 0.22f);
            case Roof.Tent:
                p.Poly(wall, -0.9f, 0.95f, 0f, -0.55f, 0.9f, 0.95f);
                p.Poly(roof, 0f, -0.55f, 0.9f, 0.95f, 0.3f, 0.95f);
                p.Rect(-0.03f, -0.9f, 0.06f, 0.4f, door);
                p.Poly(accent, 0.03f, -0.9f, 0.42f, -0.8f, 0.03f, -0.68f);
                p.Poly(door, -0.22f, 0.95f, 0f, 0.5f, 0.22f, 0.95f);
                return new Vector2(-0.02f, 0.12f);
            case Roof.Cave:
                p.Poly(Shade(wall, 0.85f), -0.95f, 0.95f, -0.7f, -0.25f, -0.2f, -0.55f, 0.35f, -0.45f, 0.8f, -0.1f, 0.95f, 0.95f);
                p.Ellipse(0f, 0.62f, 0.36f, 0.4f, door);
                p.Rect(-0.42f, 0.2f, 0.84f, 0.1f, roof);
                p.Rect(-0.42f, 0.2f, 0.1f, 0.75f, roof);
                p.Rect(0.32f, 0.2f, 0.1f, 0.75f, roof);
                return new Vector2(0f, -0.2f);
            case Roof.Pole:
                p.Rect(-0.12f, -0.4f, 0.24f, 1.35f, roof);
                p.Rect(-0.4f, 0.8f, 0.8f, 0.15f, wall);
                p.Poly(accent, -0.12f, -0.1f, -0.5f, 0.05f, -0.12f, 0.2f);
                p.Poly(accent, 0.12f, -0.1f, 0.5f, 0.05f, 0.12f, 0.2f);
                return new Vector2(0f, -0.55f);
            default:
                p.Rect(-0.7f, -0.15f, 1.4f, 1.1f, wall);
                p.Poly(roof, -0.88f, -0.1f, 0f, -0.8f, 0.88f, -0.1f);
                p.Rect(-0.2f, 0.45f, 0.4f, 0.5f, door, 0.08f);
                return new Vector2(0f, 0.15f);
        }
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Unit coordinates from -1 to 1 across the picture, y down; every shape gets the outline.</summary>
    private sealed class Painter
    {
        private readonly PixelCanvas canvas;
        private readonly Color outline;
        private readonly float stroke;
        private readonly Vector2[] buffer = new Vector2[64];

        public Painter(PixelCanvas canvas, Color outline)
        {
            this.canvas = canvas;
            this.outline = outline;
            Half = canvas.Width / 2f - 6f;
            stroke = MathF.Max(2f, canvas.Width / 64f);
        }

        public float Half { get; }

        public Vector2 Map(float x, float y) => new(canvas.Width / 2f + x * Half, canvas.Height / 2f + y * Half);

        public void Poly(Color color, params float[] xy)
        {
            int n = Math.Min(buffer.Length, xy.Length / 2);
            for (int i = 0; i < n; i++) buffer[i] = Map(xy[2 * i], xy[2 * i + 1]);
            canvas.FillPolygon(buffer.AsSpan(0, n), color);
            canvas.StrokePolygon(buffer.AsSpan(0, n), stroke, outline);
        }

        public void Rect(float x, float y, float w, float h, Color color, float radius = 0f)
        {
            int n = PixelCanvas.RoundedRect(buffer, Map(x, y).X, Map(x, y).Y, w * Half, h * Half, radius * Half);
            canvas.FillPolygon(buffer.AsSpan(0, n), color);
            canvas.StrokePolygon(buffer.AsSpan(0, n), stroke, outline);
        }

        public void Ellipse(float x, float y, float rx, float ry, Color color) => canvas.FillEllipse(Map(x, y), new Vector2(rx, ry) * Half, color);

        public void Circle(float x, float y, float r, Color color) => canvas.FillCircle(Map(x, y), r * Half, color);

        public void Ring(float x, float y, float r, float width, Color color)
        {
            const int n = 40;
            for (int i = 0; i < n; i++)
            {
                float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
                canvas.Line(Map(x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r), Map(x + MathF.Cos(a1) * r, y + MathF.Sin(a1) * r), width * Half, color);
            }
        }
    }
}
