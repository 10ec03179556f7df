using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Particles;

/// <summary>Draws a system's particles as sprites (or round flat dots) through a world camera or a canvas.</summary>
internal static class ParticleDrawing
{
    private static readonly Vector2[] Points = new Vector2[4];
    private static readonly Vector2[] Corners = [new(-1f, 1f), new(-1f, -1f), new(1f, -1f), new(1f, 1f)];

    public static void Draw(ParticleSystem ps, Matrix4x4 world, Camera? camera, Canvas? canvas, Vector3 scale, Color tint, Sprite? sprite)
    {
        var particles = ps.Particles;
        // a dot without a picture is the round shape inscribed in the same quad
        var shape = Corners;
        int n = shape.Length;
        // through a camera, the system's space goes to the screen with one matrix
        var toScreen = camera != null ? world * camera.WorldToScreenMatrix : default;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = tint * ps.ColorOf(p);
            if (c.A <= 0.001f) continue;
            var centre = p.Position * scale;
            float half = p.Size * MathF.Abs(scale.X) / 2f;
            for (int k = 0; k < n; k++)
            {
                var local = centre + new Vector3(shape[k] * half, 0f);
                if (camera != null)
                {
                    var s = Vector3.Transform(local, toScreen);
                    Points[k] = new Vector2(s.X, s.Y);
                }
                else Points[k] = canvas!.WorldToScreen(Vector3.Transform(local, world));
            }
            if (sprite != null && !sprite.Texture.IsReleased) MeshDrawing.Device.TexturedQuad(sprite.Texture, sprite.Uv, Points, c);
            else MeshDrawing.Device.FillShape(MeshShape.Ellipse, Points, c);
        }
    }
}
