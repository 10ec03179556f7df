using System.Numerics;

namespace Engine.Particles;

/// <summary>Where particles are born and which way they go; <see cref="Position"/>'s z is the effect's depth.</summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeKind Shape { get; set; } = ParticleShapeKind.Cone;
    public float Radius { get; set; } = 0.1f;

    /// <summary>Half-angle of a cone, degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Offset of the emitter in the system's space.</summary>
    public Vector3 Position { get; set; }
}
