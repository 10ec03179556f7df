namespace Engine.Platform;

/// <summary>A mixer channel whose level is set in decibels; a sound's gain is its volume times every level up to the master.</summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Level in dB (0 is unchanged; -80 and below is silence).</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            volumeDb = float.IsNaN(value) ? 0f : MathF.Min(value, 20f);
            Mixer.RaiseChanged();
        }
    }

    /// <summary>This group's own gain, 10^(dB/20).</summary>
    public float LocalGain => DbToGain(volumeDb);

    /// <summary>Gain through this group and all its parents.</summary>
    public float Gain => LocalGain * (Parent?.Gain ?? 1f);

    public static float DbToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => gain <= 0.0001f ? -80f : 20f * MathF.Log10(gain);
}
