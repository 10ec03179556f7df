using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class TextureAcrossWindowsTests
{
    // A texture kept between windows (generated art lives for the process) must be sent again to the
    // next window's GPU context, not drawn by the id it had in the closed one.
    [Engine.Tests.Platform.DisplayFact]
    public void A_texture_drawn_in_a_closed_window_draws_its_own_pixels_in_the_next()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        var red = PlaceholderArt.Create("red", 32, 32, new Color(0.9f, 0.1f, 0.1f));
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-texture-windows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Raylib_cs.Color Draw(string name, params Sprite[] sprites)
            {
                string path = Path.Combine(folder, name + ".png");
                using (var host = WindowHost.Open("textures", 200, 100, resizable: false))
                {
                    var root = new SceneObject("UI");
                    root.AddComponent<Canvas>();
                    for (int i = 0; i < sprites.Length; i++)
                    {
                        var rt = RectTransform.Create("pic" + i, root);
                        rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(80, 80), new Vector2(50 + 100 * i, -50));
                        rt.SceneObject.AddComponent<Image>().Sprite = sprites[i];
                    }
                    for (int i = 0; i < 3; i++) host.RunFrame();
                    host.RequestScreenshot(path);
                    host.RunFrame();
                }
                var img = Raylib.LoadImage(path);
                try { return Raylib.GetImageColor(img, 150, 50); }
                finally { Raylib.UnloadImage(img); }
            }

            Draw("first", red, red);
            // the blue texture is made first in the new window, so it takes the id red had before
            var blue = PlaceholderArt.Create("blue", 32, 32, new Color(0.1f, 0.1f, 0.9f));
            var second = Draw("second", blue, red);
            Assert.True(second.R > second.B + 30 && second.R > second.G + 30, $"red drawn as {second.R},{second.G},{second.B}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
