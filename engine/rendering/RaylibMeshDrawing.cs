using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The window's mesh drawing: triangles and quads into the current batch.</summary>
internal sealed class RaylibMeshDrawing : IMeshDrawing
{
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A <= 0.001f) return;
        var c = RaylibRenderer.ToRl(color);
        Rlgl.SetTexture(RaylibRenderer.WhiteTexture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < points.Length - 1; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void TexturedQuad(Texture texture, Rect uv, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (color.A <= 0.001f || quad.Length < 4) return;
        RaylibRenderer.DrawQuad(RaylibRenderer.TextureOf(texture, false), quad, uv, RaylibRenderer.ToRl(color));
    }
}
