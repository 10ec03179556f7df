using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Where skeletons and particles draw their pieces: flat polygons and textured quads already
/// turned into screen pixels. The window's back end draws them; the headless twin records them.
/// </summary>
public interface IMeshDrawing
{
    /// <summary>Fills a convex polygon given in screen pixels.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Fills a flat shape inscribed in a quad given in screen pixels: top-left, bottom-left, bottom-right, top-right.</summary>
    void FillShape(MeshShape shape, ReadOnlySpan<Vector2> quad, Color color);

    /// <summary>Draws a texture region (UV rectangle, v down) on a quad: top-left, bottom-left, bottom-right, top-right.</summary>
    void TexturedQuad(Texture texture, Rect uv, ReadOnlySpan<Vector2> quad, Color color);
}
