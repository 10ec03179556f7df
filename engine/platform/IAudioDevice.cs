namespace Engine.Platform;

/// <summary>
/// Where sounds go. Voices are numbered; their positions follow the engine's real-time clock in
/// every device, so timing is the same with a sound card and without one.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound is actually heard.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip; returns the voice's number (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop, float startTime = 0f);

    /// <summary>Makes room for that many voices at once, so a burst of sounds up to it finds them made.</summary>
    void Reserve(int voices);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);
    bool IsPaused(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    /// <summary>Advances voices by a frame of real time.</summary>
    void Update(float unscaledDelta);

    /// <summary>Frees the decoded copy of a clip.</summary>
    void Unload(AudioClip clip);

    void Shutdown();
}
