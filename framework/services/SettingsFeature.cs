using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services;

/// <summary>
/// Stand-in until this feature's own work lands: it has nothing to start and is ready at once. It
/// holds the player's music and sound switches (on by default) and tells when one changes.
/// </summary>
public class SettingsFeature : ImmediateFeature
{
    private bool musicEnabled = true;
    private bool sfxEnabled = true;

    public SettingsFeature()
        : base(FeatureDependencyType.Settings, "Settings Feature")
    {
    }

    public event Block<bool>? OnMusicChanged;

    public event Block<bool>? OnSfxChanged;

    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            if (musicEnabled == value) return;
            musicEnabled = value;
            OnMusicChanged?.Invoke(value);
        }
    }

    public bool SfxEnabled
    {
        get => sfxEnabled;
        set
        {
            if (sfxEnabled == value) return;
            sfxEnabled = value;
            OnSfxChanged?.Invoke(value);
        }
    }
}
