/*
 * Starts the save feature twice with one harness, changes the preferences file in between and
 * checks whether the second start counts as a new device. The first start leaves the device id in
 * the preferences and also writes a save. Only a deleted preferences file makes the device new; in
 * the other cases the same id must be back in the preferences.
 */
using Engine.Platform;
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>The device id survives damaged preferences: the save this device wrote still names it.</summary>
public class DamagedPrefsDeviceTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();

    public void Dispose()
    {
        // Prefs is static, so it is reloaded after the harness is gone to keep this test's values
        // out of the next one.
        harness.Dispose();
        Prefs.Reload();
    }

    [Theory]
    // what happens to the preferences between the two starts, whether the second start is on a new device
    [InlineData("kept", false)]
    [InlineData("damaged", false)]
    [InlineData("emptied", false)]
    [InlineData("deleted", true)]
    [InlineData("without the id", false)]
    [InlineData("a zero id", false)]
    [InlineData("an id of another kind", false)]
    public void A_start_after_the_preferences_were_damaged_is_on_the_same_device(string prefs, bool newDevice)
    {
        SaveFeature first = harness.Start();
        first.PostInit();
        first.SaveManager!.Save(SavePriority.Default);
        string id = Prefs.GetString(SaveState.DeviceIdPref);
        Prefs.Save();
        switch (prefs)
        {
            // Cuts the JSON inside the id string, so the file cannot be parsed.
            case "damaged": File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": \"" + id[..8]); break;
            case "emptied": File.WriteAllBytes(Prefs.FilePath, []); break;
            case "deleted": File.Delete(Prefs.FilePath); break;
            case "without the id": File.WriteAllText(Prefs.FilePath, "{}"); break;
            case "a zero id": File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": \"0\" }"); break;
            case "an id of another kind": File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": 12345 }"); break;
        }
        // Without the reload the second start would see the values still in memory, not the
        // changed file.
        Prefs.Reload();

        SaveFeature second = harness.Start();

        Assert.Equal(newDevice, second.SaveManager!.LaunchedOnNewDevice);
        if (!newDevice) Assert.Equal(id, Prefs.GetString(SaveState.DeviceIdPref));
    }
}
