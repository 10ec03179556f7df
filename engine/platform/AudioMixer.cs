namespace Engine.Platform;

/// <summary>
/// Named groups under a master group, with exposed parameters that set a group's level in dB.
/// Every group's level is exposed as "{Name}Volume" (and under its own name).
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = AddGroup("Master", null);
    }

    /// <summary>The process's mixer, with groups "Music" and "Sfx" under "Master".</summary>
    public static AudioMixer Default { get; private set; } = CreateDefault();

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IEnumerable<AudioMixerGroup> Groups => groups.Values;

    /// <summary>Raised whenever a level changes, so playing sources re-apply their gain.</summary>
    public event Action? Changed;

    public static void ResetDefault() => Default = CreateDefault();

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        if (groups.TryGetValue(name, out var existing)) return existing;
        var g = new AudioMixerGroup(this, name, parent ?? (groups.Count == 0 ? null : Master));
        groups[name] = g;
        parameters[name + "Volume"] = g;
        parameters.TryAdd(name, g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Exposes a group's level under another parameter name.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group) => parameters[parameter] = group;

    /// <summary>Sets an exposed level in dB; false for an unknown parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!parameters.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        db = 0f;
        if (!parameters.TryGetValue(parameter, out var g)) return false;
        db = g.VolumeDb;
        return true;
    }

    internal void RaiseChanged() => Changed?.Invoke();

    private static AudioMixer CreateDefault()
    {
        var m = new AudioMixer();
        m.AddGroup("Music", m.Master);
        m.AddGroup("Sfx", m.Master);
        return m;
    }
}
