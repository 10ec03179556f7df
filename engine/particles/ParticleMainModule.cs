using Engine.Rendering;

namespace Engine.Particles;

/// <summary>How long a system runs and what its particles start with.</summary>
public sealed class ParticleMainModule
{
    private int maxParticles = 100;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle after each one instead of stopping emission.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour a particle fades to by the end of its life (alpha included).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Downward pull, in units per second squared.</summary>
    public float Gravity { get; set; }

    public float SimulationSpeed { get; set; } = 1f;

    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 0, 10000);
    }
}
