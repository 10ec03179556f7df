using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Menu;

namespace Game.Tests.Play;

/// <summary>The shipped game started headless and quit over one data folder, as a player starts it again and again.</summary>
internal sealed class PlayedGame : IDisposable
{
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-played-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost? host;

    /// <summary>The log of the run now going.</summary>
    public LogCapture? Log { get; private set; }

    /// <summary>The language of the device the game starts on.</summary>
    public string Device { get; set; } = "English";

    /// <summary>The country of the device; a consent country's start waits for its cards, so the start returns before the launch.</summary>
    public string? Country { get; set; }

    /// <summary>A copy of the shipped content to start on instead.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Starts the game as the desktop does, over the data folder, until it has launched.</summary>
    public PlayScript Start()
    {
        Quit();
        // the preferences are read as the host starts
        Log = new LogCapture();
        host = HeadlessHost.Start(seed: 7, dataDir: DataFolder);
        // a new process reads the preferences from the file, not from what the last run kept in memory
        Prefs.Reload();
        Engine.Localization.LocalizationManager.DeviceLanguage = Device;
        Tarnwick.GameCore.Analytics.GDPRFeature.DeviceCountry = Country;
        var play = PlayScript.Headless(host);
        MenuGame.Boot(play, ContentRoot, untilLaunched: Country == null);
        return play;
    }

    /// <summary>Quits as the window's close does: the frame loop shuts down and the game writes its save.</summary>
    public void Quit()
    {
        if (host == null) return;
        try
        {
            Log?.Dispose();
            host.Dispose();
        }
        finally
        {
            host = null;
            Log = null;
            Tarnwick.GameCore.Analytics.GDPRFeature.DeviceCountry = null;
            BootReset.AfterBoot();
        }
    }

    /// <summary>Ends the run as a kill does: what the folder holds at this moment is all the next start finds.</summary>
    public void Kill()
    {
        var held = KilledFolder.Take(DataFolder);
        Quit();
        held.PutBack();
    }

    public void AssertNoErrorLogged() =>
        Assert.Empty(Log!.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));

    public void Dispose()
    {
        Quit();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
        if (ContentRoot != null && Directory.Exists(ContentRoot)) Directory.Delete(ContentRoot, true);
    }
}
