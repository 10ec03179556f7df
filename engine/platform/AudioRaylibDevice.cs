using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>The window's device: Raylib plays each voice as an alias of its clip's decoded sound.</summary>
public sealed class AudioRaylibDevice : AudioSilentDevice
{
    private AudioRaylibDevice() { }

    public override bool IsAudible => true;

    /// <summary>Opens the sound card; null when there is none.</summary>
    public static AudioRaylibDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new AudioRaylibDevice();
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio library unavailable: " + e.Message);
        }
        return null;
    }

    protected override unsafe void NativeStart(Voice voice)
    {
        NativeStop(voice);
        if (!EnsureDecoded(voice.Clip)) return;
        var sound = Raylib.LoadSoundAlias((Sound)voice.Clip.Native!);
        Raylib.SetSoundVolume(sound, voice.Volume);
        Raylib.PlaySound(sound);
        voice.Native = sound;
    }

    protected override void NativeStop(Voice voice)
    {
        if (voice.Native is not Sound s) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
        voice.Native = null;
    }

    protected override void NativePause(Voice voice, bool paused)
    {
        if (voice.Native is not Sound s) return;
        if (paused) Raylib.PauseSound(s);
        else Raylib.ResumeSound(s);
    }

    protected override void NativeVolume(Voice voice)
    {
        if (voice.Native is Sound s) Raylib.SetSoundVolume(s, voice.Volume);
    }

    public override void Unload(AudioClip clip)
    {
        if (clip.Native is Sound s) Raylib.UnloadSound(s);
        clip.Native = null;
    }

    public override void Shutdown()
    {
        base.Shutdown();
        Raylib.CloseAudioDevice();
    }

    private static unsafe bool EnsureDecoded(AudioClip clip)
    {
        if (clip.Native is Sound) return true;
        if (clip.EncodedBytes == null) return false;
        var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.EncodedBytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"Audio clip '{clip.Name}' could not be decoded.");
            clip.Native = null;
            return false;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.Native = sound;
        return true;
    }
}
