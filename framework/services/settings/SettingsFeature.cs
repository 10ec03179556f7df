using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Vibration;

namespace Tarnwick.GameCore.Services.Settings;

/// <summary>
/// The player's sound, music and vibration switches, kept in the save under "snd". Each setter
/// raises its event on every call (also with the same value); vibration is mirrored into the
/// vibration feature. A switch the player sets is written at once: a kill before the next
/// autosave must not bring back the old one.
/// </summary>
public class SettingsFeature : ImmediateFeature, ICoreSaveable
{
    public const string SaveKeyValue = "snd";

    private readonly SettingsState state;
    private IFeatureStorage? storage;

    public SettingsFeature()
        : base(FeatureDependencyType.Settings, "Settings Feature")
    {
        state = new SettingsState(() => storage?.GetFeature<VibrationFeature>() ?? QJGC.Features?.GetFeature<VibrationFeature>());
    }

    public event Block<bool>? OnSfxChanged;

    public event Block<bool>? OnMusicChanged;

    public event Block<bool>? OnVibrationChanged;

    public string SaveKey => SaveKeyValue;

    public SettingsState State => state;

    public bool SfxEnabled
    {
        get => state.SfxEnabled;
        set
        {
            state.SfxEnabled = value;
            OnSfxChanged?.Invoke(value);
            SaveNow();
        }
    }

    public bool MusicEnabled
    {
        get => state.MusicEnabled;
        set
        {
            state.MusicEnabled = value;
            OnMusicChanged?.Invoke(value);
            SaveNow();
        }
    }

    public bool VibrationEnabled
    {
        get => state.VibrationEnabled;
        set
        {
            state.VibrationEnabled = value;
            OnVibrationChanged?.Invoke(value);
            SaveNow();
        }
    }

    /// <summary>Writes the save at once; the save feature's (once the game has loaded) unless set.</summary>
    public Action? Persist { get; set; }

    private void SaveNow()
    {
        if (Persist != null) Persist();
        else storage?.GetFeature<SaveFeature>()?.SaveManager?.Save(SavePriority.Default);
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        storage = featureStorage;
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }

    public JToken GenerateSaveData() => state.ToJson();

    public void PrepareFromSave(JToken saveData) => state.FromJson(saveData);

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
