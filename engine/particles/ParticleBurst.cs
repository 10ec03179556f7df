namespace Engine.Particles;

/// <summary>A number of particles emitted at once at a time of each cycle; the multiplier scales the count (0 silences it).</summary>
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
        CountMultiplier = 1f;
    }

    public float Time { get; set; }
    public int Count { get; set; }
    public float CountMultiplier { get; set; }

    public readonly int EffectiveCount => Math.Max(0, (int)MathF.Round(Count * CountMultiplier));
}
