using System.Numerics;
using Engine.Art;
using Engine.Assets;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The flat shapes as white pictures on one small texture, so the window draws any flat shape
/// as one tinted quad of it: a skeleton's flat regions and the particles' dots go into a single
/// batch of four vertices each, and the edges come out smooth.
/// </summary>
internal static class ShapeSprites
{
    private const int Cell = 128;
    private const int Margin = 2;
    private static Texture? texture;

    public static Texture Texture => texture ??= Draw();

    /// <summary>Where a shape's picture lies on <see cref="Texture"/>, v down; the rectangle's stays clear of its cell's edges.</summary>
    public static Rect Uv(MeshShape shape)
    {
        int cell = (int)shape;
        float inset = shape == MeshShape.Rectangle ? Margin * 2 : Margin;
        float w = Cell * 4f;
        return new Rect((cell * Cell + inset) / w, inset / Cell, (Cell - 2 * inset) / w, (Cell - 2 * inset) / (float)Cell);
    }

    private static Texture Draw()
    {
        var white = Color.White;
        float lo = Margin, hi = Cell - Margin, mid = Cell / 2f;
        var canvas = new PixelCanvas(Cell * 4, Cell);
        canvas.FillPolygon([new(0f, 0f), new(0f, Cell), new(Cell, Cell), new(Cell, 0f)], white);
        canvas.FillEllipse(new Vector2(Cell + mid, mid), new Vector2(mid - Margin, mid - Margin), white);
        float t = Cell * 2f;
        canvas.FillPolygon([new(t + lo, lo), new(t + lo, hi), new(t + hi, mid)], white);
        float d = Cell * 3f;
        canvas.FillPolygon([new(d + mid, lo), new(d + lo, mid), new(d + mid, hi), new(d + hi, mid)], white);
        return new Texture("shapes", Cell * 4, Cell) { Pixels = canvas.ToBytes() };
    }
}
