using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Skeletons;

/// <summary>Window-only drawing of screen-space polygons and textured quads for skeletons and particles.</summary>
internal static class MeshDrawing
{
    /// <summary>Fills a convex polygon given in screen pixels.</summary>
    public static void FillPolygon(ReadOnlySpan<Vector2> points, Rendering.Color color)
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

    /// <summary>Draws a texture region (UV rectangle, v down) on the quad in the first four points: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void TexturedQuad(Texture texture, Core.Rect uv, Vector2[] quad, Rendering.Color color)
    {
        if (color.A <= 0.001f) return;
        RaylibRenderer.DrawQuad(RaylibRenderer.TextureOf(texture, false), quad, uv, RaylibRenderer.ToRl(color));
    }

    public static bool WindowReady => Raylib.IsWindowReady();
}
