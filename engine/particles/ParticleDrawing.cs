using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Particles;

/// <summary>Draws a system's particles as sprites (or round flat dots) through a world camera or a canvas.</summary>
internal static class ParticleDrawing
{
    private const int DotSides = 10;
    private static readonly Vector2[] Points = new Vector2[DotSides];

    public static void Draw(ParticleSystem ps, Matrix4x4 world, Camera? camera, Canvas? canvas, Vector3 scale, Color tint, Sprite? sprite)
    {
        var particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = tint * ps.ColorOf(p);
            if (c.A <= 0.001f) continue;
            var centre = p.Position * scale;
            float half = p.Size * MathF.Abs(scale.X) / 2f;
            int n = sprite != null ? 4 : DotSides;
            for (int k = 0; k < n; k++)
            {
                Vector2 offset;
                if (sprite != null) offset = k switch { 0 => new(-half, half), 1 => new(-half, -half), 2 => new(half, -half), _ => new(half, half) };
                else
                {
                    float a = k * MathF.PI * 2f / n;
                    offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
                }
                var w = Vector3.Transform(centre + new Vector3(offset, 0f), world);
                if (camera != null)
                {
                    var s = camera.WorldToScreenPoint(w);
                    Points[k] = new Vector2(s.X, s.Y);
                }
                else Points[k] = canvas!.WorldToScreen(w);
            }
            if (sprite != null && !sprite.Texture.IsReleased) MeshDrawing.Device.TexturedQuad(sprite.Texture, sprite.Uv, Points, c);
            else MeshDrawing.Device.FillPolygon(new ReadOnlySpan<Vector2>(Points, 0, n), c);
        }
    }
}
