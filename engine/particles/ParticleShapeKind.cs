namespace Engine.Particles;

public enum ParticleShapeKind
{
    /// <summary>From the centre, in any direction.</summary>
    Point,
    /// <summary>From inside a circle of the radius, outwards.</summary>
    Circle,
    /// <summary>From inside a circle of the radius, upwards within the angle either side.</summary>
    Cone,
}
