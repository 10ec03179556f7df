namespace Engine.Platform;

/// <summary>The process's audio device: silent until a window host opens the sound card.</summary>
public static class AudioDevice
{
    private static IAudioDevice current = new AudioSilentDevice();

    public static IAudioDevice Current => current;

    public static void Use(IAudioDevice device)
    {
        if (ReferenceEquals(device, current)) return;
        current.Shutdown();
        current = device;
    }

    /// <summary>Opens the sound card for the window, falling back to the silent device.</summary>
    public static void UseWindowAudio()
    {
        if (current.IsAudible) return;
        var real = AudioRaylibDevice.TryOpen();
        if (real != null) Use(real);
        else Core.Log.Warning("No audio device; sounds are silent.");
    }

    /// <summary>Back to a fresh silent device (headless hosts and tests).</summary>
    public static void UseSilent() => Use(new AudioSilentDevice());
}
