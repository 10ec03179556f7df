/*
 * Plays one main clip plus any number of overlapping one-shots through whatever device
 * AudioDevice.Current returns. Play keeps the main clip's voice number, and pausing, looping,
 * timing and later volume changes go through that number. One-shot voices sit in their own list
 * and are only started, pruned and stopped. The first play with a mixer group set also hooks the
 * mixer's Changed event, so a gain change reaches the main voice.
 */
using Engine.Core;

namespace Engine.Platform;

/// <summary>Plays clips (music or sounds) through a mixer group; its heard volume is volume × the group's gain.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Zero means no main voice, so each device call on it is guarded by that test.
    /// </summary>
    private int _voice;
    /// <summary>
    /// Kept so that OnDisable can silence one-shots that are still sounding.
    /// </summary>
    private readonly List<int> _oneShots = new();
    private float _volume = 1f;
    private bool _loop;
    private bool _subscribed;

    public AudioClip? Clip { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) AudioDevice.Current.SetLoop(_voice, value);
        }
    }

    public bool IsPlaying => _voice != 0 && AudioDevice.Current.IsPlaying(_voice);
    public bool IsPaused => _voice != 0 && AudioDevice.Current.IsPaused(_voice);

    /// <summary>Seconds into the clip being played.</summary>
    public float Time => _voice == 0 ? 0f : AudioDevice.Current.GetTime(_voice);

    public float ClipLength => Clip?.Length ?? 0f;

    /// <summary>Volume as heard: own volume times the mixer group's gain (0 when muted).</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (OutputGroup?.Gain ?? 1f);

    public void Play()
    {
        // Stopping first makes a second Play restart the clip, and with no clip set the old voice
        // still ends.
        Stop();
        if (Clip == null) return;
        Subscribe();
        _voice = AudioDevice.Current.Play(Clip, EffectiveVolume, _loop);
    }

    /// <summary>Plays a clip on top of whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Subscribe();
        // Finished voices are dropped here, so the list doesn't grow with each shot; paused ones
        // stay because they can still resume.
        _oneShots.RemoveAll(v => !AudioDevice.Current.IsPlaying(v) && !AudioDevice.Current.IsPaused(v));
        // The level is fixed at the start: volume 0.5, gain 0.8 and scale 0.5 give 0.2, and
        // ApplyVolume doesn't touch it later.
        _oneShots.Add(AudioDevice.Current.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), false));
    }

    public void Pause()
    {
        if (_voice != 0) AudioDevice.Current.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) AudioDevice.Current.Resume(_voice);
    }

    public void Stop()
    {
        if (_voice != 0) AudioDevice.Current.Stop(_voice);
        _voice = 0;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) AudioDevice.Current.Stop(v);
        _oneShots.Clear();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && OutputGroup != null) OutputGroup.Mixer.Changed -= ApplyVolume;
        _subscribed = false;
    }

    private void Subscribe()
    {
        // Without a group nothing is marked, so a later play tries again; the flag prevents a
        // second handler on repeated plays.
        if (_subscribed || OutputGroup == null) return;
        OutputGroup.Mixer.Changed += ApplyVolume;
        _subscribed = true;
    }

    private void ApplyVolume()
    {
        if (_voice != 0) AudioDevice.Current.SetVolume(_voice, EffectiveVolume);
    }
}
