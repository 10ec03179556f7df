using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Services.Vibration;

namespace Tarnwick.GameCore.Services.Settings;

/// <summary>The player's three switches and their save form {"ssfx", "smsc", "svibr"}.</summary>
public sealed class SettingsState
{
    public const string SfxKey = "ssfx";
    public const string MusicKey = "smsc";
    public const string VibrationKey = "svibr";

    private readonly Func<VibrationFeature?> vibration;
    private bool vibrationEnabled;

    public SettingsState(Func<VibrationFeature?> vibration) => this.vibration = vibration;

    public bool SfxEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    /// <summary>Setting it also switches the vibration feature.</summary>
    public bool VibrationEnabled
    {
        get => vibrationEnabled;
        set
        {
            vibrationEnabled = value;
            if (vibration() is { } feature) feature.Enable = value;
        }
    }

    public JObject ToJson() => new() { [SfxKey] = SfxEnabled, [MusicKey] = MusicEnabled, [VibrationKey] = vibrationEnabled };

    /// <summary>No section: only vibration follows the vibration feature. A section: missing members read false.</summary>
    public void FromJson(JToken? json)
    {
        if (json == null || json.Type == JTokenType.Null)
        {
            vibrationEnabled = vibration()?.Enable ?? false;
            return;
        }
        SfxEnabled = Flag(json, SfxKey);
        MusicEnabled = Flag(json, MusicKey);
        vibrationEnabled = Flag(json, VibrationKey);
    }

    private static bool Flag(JToken json, string key) => json is JObject obj && obj[key] is JValue { Type: JTokenType.Boolean } value && (bool)value;
}
