using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// Silent clips for the sound and music keys that have no recording yet
/// ("placeholder/music/&lt;name&gt;", "placeholder/sound/&lt;name&gt;"), so sources play, loop and end as with real ones.
/// </summary>
public static class PlaceholderSounds
{
    public const string MusicPrefix = "placeholder/music/";
    public const string SoundPrefix = "placeholder/sound/";
    public const float MusicLength = 8f;
    public const float SoundLength = 0.25f;

    /// <summary>A silent WAV clip named after the key.</summary>
    public static AudioClip Create(string key, float seconds) =>
        AudioClip.FromFile(key, AudioClip.SilentWav(seconds), ".wav") ?? new AudioClip(key, seconds);

#pragma warning disable CA2255 // the generators join the asset layer when the engine assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        Addressables.RegisterGenerator(MusicPrefix, static (key, type) => Wants(type) ? Create(key, MusicLength) : null);
        Addressables.RegisterGenerator(SoundPrefix, static (key, type) => Wants(type) ? Create(key, SoundLength) : null);
    }

    private static bool Wants(Type type) => type == typeof(AudioClip) || type == typeof(object);
}
