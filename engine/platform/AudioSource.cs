using Engine.Core;

namespace Engine.Platform;

/// <summary>Plays clips (music or sounds) through a mixer group; its heard volume is volume × the group's gain.</summary>
public sealed class AudioSource : Component
{
    private int voice;
    private readonly List<int> oneShots = new();
    private float volume = 1f;
    private bool loop;
    private bool subscribed;

    public AudioClip? Clip { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) AudioDevice.Current.SetLoop(voice, value);
        }
    }

    public bool IsPlaying => voice != 0 && AudioDevice.Current.IsPlaying(voice);
    public bool IsPaused => voice != 0 && AudioDevice.Current.IsPaused(voice);

    /// <summary>Seconds into the clip being played.</summary>
    public float Time => voice == 0 ? 0f : AudioDevice.Current.GetTime(voice);

    public float ClipLength => Clip?.Length ?? 0f;

    /// <summary>Volume as heard: own volume times the mixer group's gain (0 when muted).</summary>
    public float EffectiveVolume => Mute ? 0f : volume * (OutputGroup?.Gain ?? 1f);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        Subscribe();
        voice = AudioDevice.Current.Play(Clip, EffectiveVolume, loop);
    }

    /// <summary>Makes room for that many clips played over one another, and the device's voices for them; the source's
    /// listener of its mixer is taken now, not at its first play.</summary>
    public void ReserveOneShots(int count)
    {
        Subscribe();
        oneShots.EnsureCapacity(count);
        AudioDevice.Current.Reserve(count);
    }

    /// <summary>Plays a clip on top of whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Subscribe();
        // the voices that ended go, the others keep their order (a loop in place: no predicate made at a first play)
        var device = AudioDevice.Current;
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            int v = oneShots[i];
            if (device.IsPlaying(v) || device.IsPaused(v)) oneShots[kept++] = v;
        }
        oneShots.RemoveRange(kept, oneShots.Count - kept);
        oneShots.Add(device.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), false));
    }

    public void Pause()
    {
        if (voice != 0) AudioDevice.Current.Pause(voice);
    }

    public void UnPause()
    {
        if (voice != 0) AudioDevice.Current.Resume(voice);
    }

    public void Stop()
    {
        if (voice != 0) AudioDevice.Current.Stop(voice);
        voice = 0;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        foreach (var v in oneShots) AudioDevice.Current.Stop(v);
        oneShots.Clear();
    }

    protected override void OnDestroy()
    {
        if (subscribed && OutputGroup != null) OutputGroup.Mixer.Changed -= ApplyVolume;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (subscribed || OutputGroup == null) return;
        OutputGroup.Mixer.Changed += ApplyVolume;
        subscribed = true;
    }

    private void ApplyVolume()
    {
        if (voice != 0) AudioDevice.Current.SetVolume(voice, EffectiveVolume);
    }
}
