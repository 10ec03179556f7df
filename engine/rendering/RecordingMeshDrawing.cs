using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The headless twin of the window's mesh drawing: it keeps what one pass drew (how many polygons
/// and quads, their screen bounds, the textures used) so tests see skeletons and particles on
/// screen without a window. Recording allocates nothing once its texture list has grown.
/// </summary>
public sealed class RecordingMeshDrawing : IMeshDrawing
{
    private readonly List<Texture> textures = new();
    private float minX, minY, maxX, maxY;

    public RecordingMeshDrawing() => Clear();

    public int Polygons { get; private set; }

    public int Quads { get; private set; }

    /// <summary>Screen bounds of everything drawn since the last clear (empty before anything).</summary>
    public Rect Bounds => Polygons + Quads == 0 ? default : Rect.FromMinMax(minX, minY, maxX, maxY);

    /// <summary>Each texture drawn from, once.</summary>
    public IReadOnlyList<Texture> Textures => textures;

    public void Clear()
    {
        Polygons = Quads = 0;
        textures.Clear();
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A <= 0.001f) return;
        Polygons++;
        Grow(points);
    }

    /// <summary>Counted with the polygons: a flat shape, however the window fills it.</summary>
    public void FillShape(MeshShape shape, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (quad.Length < 4 || color.A <= 0.001f) return;
        Polygons++;
        Grow(quad[..4]);
    }

    public void TexturedQuad(Texture texture, Rect uv, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (color.A <= 0.001f) return;
        Quads++;
        if (!textures.Contains(texture)) textures.Add(texture);
        Grow(quad[..Math.Min(4, quad.Length)]);
    }

    private void Grow(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
    }
}
