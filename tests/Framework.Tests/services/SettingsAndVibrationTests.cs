/*
 * Checks the sound, music and vibration switches of SettingsFeature and the vibration calls of
 * VibrationFeature. Both features share one FeatureStorage, through which setting VibrationEnabled
 * reaches VibrationFeature.Enable. RecordingVibrator takes the place of the device and logs each
 * call as text, so tests compare lists of strings. Loading a save fills the settings without
 * touching the vibration feature.
 */
using Engine.Platform;
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Settings;
using Tarnwick.GameCore.Services.Vibration;

namespace Framework.Tests.Services;

public sealed class SettingsAndVibrationTests : IDisposable
{
    private sealed class RecordingVibrator : IVibrator
    {
        public bool HasVibrator { get; set; } = true;
        public List<string> Calls { get; } = new();
        public void Vibrate(long milliseconds) => Calls.Add("ms:" + milliseconds);
        /// <summary>
        /// Logs the pattern joined by commas, then a bar and the repeat argument, so this overload
        /// can be told from the single-duration one.
        /// </summary>
        public void Vibrate(long[] pattern, int repeat) => Calls.Add(string.Join(",", pattern) + "|" + repeat);
        public void Vibrate() => Calls.Add("default");
        public void Cancel() => Calls.Add("cancel");
    }

    private readonly KernelHarness harness = new();
    private readonly RecordingVibrator vibrator = new();
    private readonly VibrationFeature vibration = new();
    private readonly SettingsFeature settings = new();

    public SettingsAndVibrationTests()
    {
        // Source is static, so each test puts in its own recorder before the features are
        // initialized.
        Vibrator.Source = vibrator;
        var storage = new FeatureStorage(new Feature[] { vibration, settings });
        foreach (Feature f in storage.AllFeatures) f.Initialize(new FeaturesInitOptions(), storage, null, null);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// With no save at all, sound and music start on and vibration off. Once a section exists,
    /// those defaults no longer apply: a missing member reads false, and so does a value that is
    /// not a boolean, such as yes or 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, false)]
    [InlineData("{\"ssfx\": false}", false, false, false)]
    [InlineData("{\"ssfx\": true, \"smsc\": true, \"svibr\": true}", true, true, true)]
    [InlineData("{\"ssfx\": \"yes\", \"smsc\": 1}", false, false, false)]
    public void The_switches_load_from_snd_with_missing_members_reading_false(string? section, bool sfx, bool music, bool vibrate)
    {
        if (section == null) settings.SaveableSaveNotFound();
        else settings.PrepareFromSave(JToken.Parse(section));

        Assert.Equal((sfx, music, vibrate), (settings.SfxEnabled, settings.MusicEnabled, settings.VibrationEnabled));
        Assert.False(vibration.Enable); // loading never writes the vibration feature
    }

    [Fact]
    public void The_switches_round_trip_through_snd_and_every_set_raises_its_event()
    {
        var heard = new List<string>();
        settings.OnMusicChanged += v => heard.Add("music:" + v);
        settings.OnSfxChanged += v => heard.Add("sfx:" + v);
        settings.OnVibrationChanged += v => heard.Add("vibration:" + v);

        settings.SfxEnabled = false;
        settings.MusicEnabled = true;
        // Repeats the current value on purpose: the setter does not compare, so music:True is
        // heard twice.
        settings.MusicEnabled = true;
        settings.VibrationEnabled = true;

        Assert.Equal(new[] { "sfx:False", "music:True", "music:True", "vibration:True" }, heard);
        Assert.True(vibration.Enable);
        JToken saved = settings.GenerateSaveData();
        Assert.Equal("{\"ssfx\":false,\"smsc\":true,\"svibr\":true}", saved.ToString(Newtonsoft.Json.Formatting.None));
        // A fresh feature that was never initialized can still load a save, so reading the
        // switches does not depend on the storage or on the vibration feature.
        var reloaded = new SettingsFeature();
        reloaded.PrepareFromSave(JToken.Parse(saved.ToString()));
        Assert.Equal((false, true, true), (reloaded.SfxEnabled, reloaded.MusicEnabled, reloaded.VibrationEnabled));
    }

    /// <summary>
    /// Two conditions must both hold before a call gets through: the switch is on and the device
    /// reports a vibrator. The first calls fail the switch, the next one the device, and the list
    /// stays empty.
    /// </summary>
    [Fact]
    public void Nothing_vibrates_while_the_switch_is_off_or_without_a_vibrator()
    {
        vibration.MediumVibrate();
        vibration.FewVibrates();
        vibration.Enable = true;
        vibrator.HasVibrator = false;
        vibration.HighVibrate();
        Assert.Empty(vibrator.Calls);

        // The device is asked again on each call, so the change takes effect without a new
        // Initialize.
        vibrator.HasVibrator = true;
        vibration.MediumVibrate();
        vibration.HighVibrate();
        vibration.FewVibrates();
        Assert.Equal(new[] { "ms:30", "ms:35", "0,40,60,40,60,40|-1" }, vibrator.Calls);
    }

    /// <summary>
    /// The text null parses to a JSON null token, not to a null reference, and reads as off just
    /// like a missing member. Saving writes the loaded value back under the same name.
    /// </summary>
    [Theory]
    [InlineData("{\"enbl\": true}", true)]
    [InlineData("{}", false)]
    [InlineData("null", false)]
    public void Vibration_loads_its_switch_from_vbr(string section, bool expected)
    {
        vibration.PrepareFromSave(JToken.Parse(section));
        Assert.Equal(expected, vibration.Enable);
        Assert.Equal("{\"enbl\":" + (expected ? "true" : "false") + "}", vibration.GenerateSaveData().ToString(Newtonsoft.Json.Formatting.None));
    }
}
