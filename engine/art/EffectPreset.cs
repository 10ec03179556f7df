using Engine.Rendering;

namespace Engine.Art;

/// <summary>How a generated particle effect plays: its particle picture, colours and motion (world units and seconds).</summary>
public sealed record EffectPreset(string Sprite, Color Start, Color End)
{
    /// <summary>Particles emitted at once when it starts.</summary>
    public int Burst { get; init; } = 12;

    /// <summary>Particles per second after the burst (0: none).</summary>
    public float Rate { get; init; }

    public float Lifetime { get; init; } = 0.6f;
    public float Speed { get; init; } = 3f;
    public float Size { get; init; } = 0.4f;
    public float Gravity { get; init; }
    public bool Loop { get; init; }
    public float Duration { get; init; } = 0.6f;

    /// <summary>Radius the particles start within.</summary>
    public float Radius { get; init; } = 0.1f;

    /// <summary>Half-angle of the upward spray in degrees; 180 sprays every way.</summary>
    public float Angle { get; init; } = 180f;
}
