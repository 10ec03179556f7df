using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The window's mesh drawing: polygons and quads into the current batch.</summary>
internal sealed class RaylibMeshDrawing : IMeshDrawing
{
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A <= 0.001f) return;
        // one call for the whole fan: raylib writes its quads from native code (with its shapes texture)
        RlBatch.Use(0, (points.Length - 2) * 4);
        RlEmit.TriangleFan(points, RaylibRenderer.ToRl(color));
        RlBatch.Forget();
    }

    public void FillShape(MeshShape shape, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (color.A <= 0.001f || quad.Length < 4) return;
        if (RaylibSkeletonPictures.Instance.TryShape(shape, out var atlas, out var uv)) RaylibRenderer.DrawQuad(atlas, quad, uv, RaylibRenderer.ToRl(color));
        else RaylibRenderer.DrawQuad(RaylibRenderer.TextureOf(ShapeSprites.Texture, false), quad, ShapeSprites.Uv(shape), RaylibRenderer.ToRl(color));
    }

    public void TexturedQuad(Texture texture, Rect uv, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (color.A <= 0.001f || quad.Length < 4) return;
        RaylibRenderer.DrawQuad(RaylibRenderer.TextureOf(texture, false), quad, uv, RaylibRenderer.ToRl(color));
    }
}
