namespace Engine.Particles;

/// <summary>How many particles a system emits: a steady rate and bursts at times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public int BurstCount => Bursts.Count;

    /// <summary>Keeps only the first burst with its count scaled by <paramref name="multiplier"/> (0 silences it, 1 restores it); nothing without bursts.</summary>
    public void SetFirstBurstCountMultiplier(float multiplier)
    {
        if (Bursts.Count == 0) return;
        var first = Bursts[0];
        first.CountMultiplier = MathF.Max(0f, multiplier);
        Bursts.Clear();
        Bursts.Add(first);
    }
}
