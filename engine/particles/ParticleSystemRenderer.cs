using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Draws the particle system of its object in the world, by sorting layer and order; particles drawn inside the UI by a <see cref="UiParticles"/> are left to it.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    public ParticleSystem? ParticleSystem => system ??= GetComponent<ParticleSystem>();

    /// <summary>Picture of one particle; null draws round dots.</summary>
    public Sprite? Sprite { get; set; }

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var ps = ParticleSystem;
            if (ps == null || ps.ParticleCount == 0) return new Rect(p.X, p.Y, 0f, 0f);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (ref readonly var q in ps.Particles)
            {
                var w = Transform.TransformPoint(q.Position);
                minX = MathF.Min(minX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X);
                maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.FromMinMax(minX, minY, maxX, maxY);
        }
    }

    internal override void DrawMesh(Camera camera)
    {
        var ps = ParticleSystem;
        if (ps == null || ps.ParticleCount == 0) return;
        var ui = GetComponentInParent<UiParticles>();
        if (ui != null && ui.IsActiveAndEnabled) return;
        ParticleDrawing.Draw(ps, Transform.WorldMatrix, camera, null, Vector3.One, Color, Sprite);
    }
}
