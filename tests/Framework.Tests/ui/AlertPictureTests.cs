/*
 * Draws the exit question and the error alert in a real window, in English and Russian, and checks
 * a few pixels of each screenshot. Shoot starts the framework afresh for every picture, raises the
 * alert, lets it settle and saves the frame; Check then samples backdrop, panel border and button.
 * The sample points are tied to the window size of 1334 by 750, so a change of size or alert
 * layout means adjusting them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Engine.Ui;
using Framework.Tests.Kernel;
using Raylib_cs;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;

namespace Framework.Tests.Ui;

/// <summary>The stock alerts drawn in the window with the shipped texts, one picture per alert and language.</summary>
public sealed class AlertPictureTests
{
    /// <summary>
    /// Lies in the temp directory and is not cleaned up, so the pictures can be looked at after a
    /// run.
    /// </summary>
    public static string PictureFolder => Path.Combine(Path.GetTempPath(), "tarnwick-alert-pictures");

    private const string Config = """
        { "alerts": { "enabled": true }, "localization": { "enabled": true, "localizator": "TermLocalizator" },
          "klov": { "enabled": true }, "klovFiles": { "enabled": true } }
        """;

    [Engine.Tests.Platform.DisplayFact]
    public void The_exit_question_and_the_error_alert_draw_in_english_and_russian()
    {
        Directory.CreateDirectory(PictureFolder);
        foreach (string language in new[] { "English", "Russian" })
        {
            string exit = Shoot(language, "exit", alerts => alerts.AddExitAlert(null, null));
            Check(exit, WidgetColor.Negative);
            // The handler does nothing but must not be null, since an error alert without one has
            // no accept button to sample.
            string error = Shoot(language, "error", alerts => alerts.AddInitErrorAlert(() => { }));
            Check(error, WidgetColor.Positive);
        }
    }

    private enum WidgetColor
    {
        Positive,
        Negative,
    }

    private static string Shoot(string language, string name, Action<AlertsFeature> raise)
    {
        string path = Path.Combine(PictureFolder, $"{name}-{language}.png");
        // Removes the picture of an earlier run, so the later File.Exists check proves that this
        // run wrote one. A missing file is no error here, but the folder must exist.
        File.Delete(path);
        // Feature table and framework are static; both are cleared so that each picture starts
        // from a new boot.
        FeatureFactoryTable.Reset();
        QJGC.Dispose();
        using (var host = WindowHost.Open("alerts", 1334, 750, resizable: false))
        {
            host.FixedFrameTime = 1f / 60;
            Folders.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content");
            // Set before the sources are installed and the framework starts, so the alert's texts
            // are first read in this language.
            LocalizationManager.ForcedLanguage = language;
            LocalizationSourceInstaller.Install(new LocalizationSourcesConfig(new[] { "game", "framework" }));
            var canvas = CoreCanvasController.Create();
            GCBehaviour.Create(GCConfig.FromJson(Config));
            bool started = false;
            QJGC.Initialize(new FeaturesInitOptions().WithAlertsRoot(canvas.AlertsRoot), () => started = true);
            // Start-up may take several frames; the limit of 120 keeps a start that never reports
            // from looping forever.
            for (int i = 0; i < 120 && !started; i++) host.RunFrame();
            raise(QJGC.Features!.Alerts()!);
            // 30 frames at 1/60 s give the alert half a second to finish its entrance, so the
            // sample points hit the panel at rest.
            for (int i = 0; i < 30; i++) host.RunFrame();
            host.RequestScreenshot(path);
            // The request is served by a drawn frame, so one more must run while the window is
            // still open.
            host.RunFrame();
            QJGC.Dispose();
        }
        Assert.True(File.Exists(path));
        return path;
    }

    private static void Check(string path, WidgetColor action)
    {
        var img = Raylib.LoadImage(path);
        try
        {
            Raylib_cs.Color Px(int x, int y) => Raylib.GetImageColor(img, x, y);
            // Near the top left corner, well outside the panel, where the dimmed backdrop must be
            // almost black.
            var dim = Px(40, 40);
            Assert.True(dim.R < 40 && dim.G < 40 && dim.B < 50, $"{path}: backdrop {dim.R},{dim.G},{dim.B}");
            // (667, 375) is the centre of the window; 199 above it, at y = 176, runs the panel's
            // top border, which must be clearly blue.
            var border = Px(667, 375 - 199);
            Assert.True(border.B > 120, $"{path}: panel border {border.R},{border.G},{border.B}");
            // The action (or accept) button sits right of centre near the panel's bottom for yes/no, centred for errors.
            var button = action == WidgetColor.Negative ? Px(667 + 60, 375 + 200 - 28 - 10) : Px(667 - 100, 375 + 200 - 28 - 10);
            // Both samples lie at y = 537. A negative button must be strongly red with little
            // blue, a positive one green with little red; ranges instead of exact colours leave
            // room for shading.
            bool ok = action == WidgetColor.Negative ? button.R > 130 && button.B < 80 : button.G > 110 && button.R < 90;
            Assert.True(ok, $"{path}: button {button.R},{button.G},{button.B}");
        }
        finally
        {
            // The pixels are native memory which the garbage collector does not free, so they are
            // released even when an assertion fails.
            Raylib.UnloadImage(img);
        }
    }
}
