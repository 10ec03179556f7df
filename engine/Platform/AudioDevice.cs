namespace Engine.Platform;

/// <summary>The process's audio device: silent until a window host opens the sound card.</summary>
public static class AudioDevice
{
    private static IAudioDevice _current = new AudioSilentDevice();

    public static IAudioDevice Current => _current;

    public static void Use(IAudioDevice device)
    {
        if (ReferenceEquals(device, _current)) return;
        _current.Shutdown();
        _current = device;
    }

    /// <summary>Opens the sound card for the window, falling back to the silent device.</summary>
    public static void UseWindowAudio()
    {
        if (_current.IsAudible) return;
        var real = AudioRaylibDevice.TryOpen();
        if (real != null) Use(real);
        else Core.Log.Warning("No audio device; sounds are silent.");
    }

    /// <summary>Back to a fresh silent device (headless hosts and tests).</summary>
    public static void UseSilent() => Use(new AudioSilentDevice());
}
