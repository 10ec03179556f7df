using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// A second start over a data folder in use says so in a small window of its own before it exits,
/// since a player who starts the game twice otherwise sees nothing happen. It reads only the shipped
/// texts and palette, never the folder the running game holds.
/// </summary>
internal static class FolderInUseNotice
{
    public static readonly TimeSpan Shown = TimeSpan.FromSeconds(5);
    public const string ShownLine = "FolderInUse: the notice that the game is already running is shown.";
    private const int Width = 960, Height = 540;

    /// <summary>Shows the notice until a key, a click or <see cref="Shown"/> has passed; nothing where no window opens.</summary>
    public static void Show(DesktopOptions options)
    {
        WindowHost host;
        try
        {
            host = WindowHost.Open(Application.ProductName, Width, Height, resizable: false, seed: options.Seed);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("The notice of the folder in use could not be shown: " + e.Message);
            return;
        }
        using (host)
        {
            Program.UseDeviceLanguage(options);
            Tarnwick.Game.App.CustomAppController.InstallTexts();
            // the shipped documents (the palette among them); the downloaded copies are the running game's
            Tarnwick.Game.Config.BundleUtils.Init();
            Tarnwick.Game.Ui.Art.GameArt.Register();
            var panel = Tarnwick.Game.Ui.Start.FolderInUseScreen.Build().GetComponent<Tarnwick.Game.Ui.Start.FolderInUsePanel>()!;
            Log.Info(ShownLine);
            var shown = Stopwatch.StartNew();
            bool started = false;
            // the window's own close button ends it too
            while (host.RunFrame() && !panel.Answered && shown.Elapsed < Shown)
            {
                // the key or click that started the game is not an answer
                if (started && (Input.AnyKeyDown || Input.GetMouseButtonDown(0))) break;
                started = true;
            }
            Log.Info(shown.Elapsed < Shown ? "FolderInUse: the player closed the notice." : $"FolderInUse: the notice closed after {Shown.TotalSeconds:0} s.");
        }
    }
}
