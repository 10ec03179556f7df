using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Raylib_cs;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class TextureEdgeTests
{
    private const int Size = 8;

    // A picture with a clear top and an opaque bottom, on a texture of its own and drawn large: its
    // clear rows must stay clear up to the edge, never take a shade of the bottom row from the far side.
    [Engine.Tests.Platform.DisplayFact]
    public void A_clear_edge_of_a_picture_takes_nothing_from_its_opposite_edge()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        var texture = new Texture("half-clear", Size, Size) { Pixels = new byte[Size * Size * 4] };
        for (int row = Size / 2; row < Size; row++)
        {
            for (int col = 0; col < Size; col++) texture.Pixels[(row * Size + col) * 4 + 3] = 255; // opaque black
        }
        var picture = new Sprite("half-clear", texture);
        var paper = new Texture("white", 2, 2) { Pixels = Enumerable.Repeat((byte)255, 2 * 2 * 4).ToArray() };
        var white = new Sprite("white", paper);
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-texture-edge-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using (var host = WindowHost.Open("edges", 200, 200, resizable: false))
            {
                var root = new SceneObject("UI");
                root.AddComponent<Canvas>();
                var back = RectTransform.Create("back", root);
                back.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                back.SceneObject.AddComponent<Image>().Sprite = white;
                var front = RectTransform.Create("picture", root);
                front.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, 160), new Vector2(100, -100));
                front.SceneObject.AddComponent<Image>().Sprite = picture;
                for (int i = 0; i < 3; i++) host.RunFrame();
                host.RequestScreenshot(path);
                host.RunFrame();
            }
            var img = Raylib.LoadImage(path);
            try
            {
                Assert.True(Raylib.GetImageColor(img, 100, 150).R < 40, "the opaque half is drawn");
                for (int y = 0; y < 80; y++)
                {
                    var c = Raylib.GetImageColor(img, 100, y);
                    Assert.True(c.R > 240, $"row {y} of the clear half is shaded ({c.R},{c.G},{c.B})");
                }
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
