namespace Engine.Platform;

/// <summary>
/// Keeps time for every voice without making a sound: the headless device, and the fallback when
/// the machine has no audio output. The window's device builds on it to keep the same timing.
/// </summary>
public class AudioSilentDevice : IAudioDevice
{
    protected sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Time;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public object? Native;
    }

    private readonly Dictionary<int, Voice> voices = new();
    // voices that ended, for the next sounds: a battle plays sounds all the time
    private readonly Stack<Voice> spare = new();
    private readonly List<int> ended = new();
    private int nextId = 1;

    public virtual bool IsAudible => false;

    public int ActiveVoices => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop, float startTime = 0f)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = nextId++;
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Paused = false;
        v.Native = null;
        v.Time = Math.Clamp(startTime, 0f, clip.Length);
        voices[v.Id] = v;
        if (nextId == int.MaxValue) nextId = 1;
        NativeStart(v);
        return v.Id;
    }

    public void Reserve(int count)
    {
        voices.EnsureCapacity(count);
        ended.EnsureCapacity(count);
        for (int made = voices.Count + spare.Count; made < count; made++) spare.Push(new Voice());
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        NativeStop(v);
        Release(v);
    }

    private void Release(Voice v)
    {
        v.Clip = null!;
        v.Native = null;
        spare.Push(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        NativePause(v, true);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        NativePause(v, false);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        NativeVolume(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;
    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;
    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void Update(float unscaledDelta)
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            v.Time += unscaledDelta;
            if (v.Time < v.Clip.Length) continue;
            if (v.Loop && v.Clip.Length > 0f)
            {
                v.Time %= v.Clip.Length;
                NativeStart(v);
            }
            else ended.Add(v.Id);
        }
        foreach (int id in ended)
        {
            if (!voices.Remove(id, out var v)) continue;
            NativeStop(v);
            Release(v);
        }
        ended.Clear();
        NativeUpdate();
    }

    public virtual void Unload(AudioClip clip) => clip.Native = null;

    public virtual void Shutdown()
    {
        foreach (var v in voices.Values) NativeStop(v);
        voices.Clear();
    }

    protected virtual void NativeStart(Voice voice) { }
    protected virtual void NativeStop(Voice voice) { }
    protected virtual void NativePause(Voice voice, bool paused) { }
    protected virtual void NativeVolume(Voice voice) { }
    protected virtual void NativeUpdate() { }
}
