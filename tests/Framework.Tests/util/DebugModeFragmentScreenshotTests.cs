/*
 * Draws the debug page in a real window, saves a screenshot and checks single pixels of it against
 * loose colour limits. Element positions are worked out while the window is open, because the
 * page's components are needed for that; the picture is read back after the host is disposed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Raylib_cs;
using Tarnwick.GameCore.Util.DebugMode.Fragments;

namespace Framework.Tests.Util;

public class DebugModeFragmentScreenshotTests
{
    [Engine.Tests.Platform.DisplayFact]
    public void The_debug_page_draws_its_panel_buttons_and_name_field_in_the_window()
    {
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-debug-page.png");
        // A picture left by an earlier run would let the File.Exists check pass without a new one.
        File.Delete(path);
        Vector2 debugger, export, field;
        using (var host = WindowHost.Open("debug page", 1334, 750, resizable: false))
        {
            var page = DebugModeFragmentFactory.Create(null);
            host.RunFrame();
            // Takes the rectangle's centre from local to world to screen space; the result is used
            // directly as a pixel position in the screenshot.
            Vector2 Centre(Component c)
            {
                var rect = RectTransform.Of(c.SceneObject);
                return RectTransformUtility.WorldToScreenPoint(null, rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
            }
            var section = page.saveExchangeObject!.GetComponent<SaveExchangeDebugModeSection>()!;
            debugger = Centre(page.adsObject!.GetComponentsInChildren<Button>().Single());
            export = Centre(section.exportButton!);
            field = Centre(section.saveNameField!);
            for (int i = 0; i < 5; i++) host.RunFrame();
            host.RequestScreenshot(path);
            // The request is followed by one more frame before the window closes, so that the
            // picture can be taken.
            host.RunFrame();
        }
        Assert.True(File.Exists(path));
        var img = Raylib.LoadImage(path);
        try
        {
            Raylib_cs.Color Px(Vector2 p) => Raylib.GetImageColor(img, (int)p.X, (int)p.Y);
            // off-centre spots, away from the captions
            var button = Px(debugger + new Vector2(-200, 0));
            // Limits rather than an exact colour: clearly blue passes, whatever its precise shade.
            Assert.True(button.B > 150 && button.R < 100, $"debugger button colour {button.R},{button.G},{button.B}");
            var exportPx = Px(export + new Vector2(-90, 0));
            Assert.True(exportPx.B > 150 && exportPx.R < 100, $"export button colour {exportPx.R},{exportPx.G},{exportPx.B}");
            var fieldPx = Px(field + new Vector2(220, 0));
            Assert.True(fieldPx.R > 200 && fieldPx.G > 200, $"name field colour {fieldPx.R},{fieldPx.G},{fieldPx.B}");
            var outside = Px(new Vector2(40, 40));
            Assert.True(outside.R < 30 && outside.G < 30, $"backdrop colour {outside.R},{outside.G},{outside.B}");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(img);
        }
    }
}
