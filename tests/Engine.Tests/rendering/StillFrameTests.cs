using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class StillFrameTests
{
    /// <summary>A still window is drawn again at least every thirtieth frame (a window system may have lost its pixels).</summary>
    [Engine.Tests.Platform.DisplayFact]
    public void A_still_window_is_drawn_again_every_thirtieth_frame()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("still", 160, 90, resizable: false);
        host.FixedFrameTime = 1f / 60;
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        RectTransform.Create("Box", root).SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.9f);
        for (int i = 0; i < 10; i++) host.RunFrame();
        var drawnAt = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame();
            if (!DrawStats.Skipped) drawnAt.Add(i);
        }
        Assert.Equal(3, drawnAt.Count);
        Assert.All(drawnAt.Zip(drawnAt.Skip(1)), p => Assert.Equal(30, p.Second - p.First));
    }

    /// <summary>
    /// A window shows a picture and a caption; after frames that change nothing, one more frame is
    /// left undrawn, and any change to what would be sent (place, colour, texture pixels, text), a
    /// screenshot or the switch turned off draws it again. A picture wholly outside the window may
    /// move without a frame being drawn, until it moves in.
    /// </summary>
    [Engine.Tests.Platform.DisplayTheory]
    [InlineData("nothing", true)]
    [InlineData("moved a quarter pixel", false)]
    [InlineData("colour", false)]
    [InlineData("texture pixels", false)]
    [InlineData("text", false)]
    [InlineData("screenshot", false)]
    [InlineData("switch off", false)]
    [InlineData("moved outside the window", true)]
    [InlineData("moved into the window", false)]
    public void A_frame_is_left_undrawn_only_while_it_would_send_what_the_screen_shows(string change, bool skipped)
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        string shot = Path.Combine(Path.GetTempPath(), "tarnwick-still-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var host = WindowHost.Open("still", 200, 120, resizable: false);
            host.FixedFrameTime = 1f / 60;
            var root = new SceneObject("UI");
            root.AddComponent<Canvas>();
            var pixels = Enumerable.Repeat((byte)255, 2 * 2 * 4).ToArray();
            var texture = new Texture("paper", 2, 2) { Pixels = pixels };
            var box = RectTransform.Create("Box", root);
            box.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, 40), new Vector2(10, -10));
            var image = box.SceneObject.AddComponent<Image>();
            image.Sprite = new Sprite("paper", texture);
            var outside = RectTransform.Create("Outside", root);
            outside.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, 30), new Vector2(230, -20));
            outside.SceneObject.AddComponent<Image>().Sprite = new Sprite("paper", texture);
            var label = RectTransform.Create("Label", root);
            label.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, 40), new Vector2(70, -60));
            var text = label.SceneObject.AddComponent<Text>();
            text.Value = "Still";
            text.FontSize = 24;
            text.Color = Color.White;

            for (int i = 0; i < 6; i++) host.RunFrame();
            Assert.True(DrawStats.Skipped, "a frame alike the two drawn before it is left undrawn");

            switch (change)
            {
                case "moved a quarter pixel":
                    box.AnchoredPosition += new Vector2(0.25f, 0f);
                    break;
                case "colour":
                    image.Color = new Color(1f, 1f, 1f, 0.9f);
                    break;
                case "texture pixels":
                    pixels[0] = 0;
                    texture.MarkChanged();
                    break;
                case "text":
                    text.Value = "Stilt";
                    break;
                case "screenshot":
                    host.RequestScreenshot(shot);
                    break;
                case "switch off":
                    host.SkipUnchangedFrames = false;
                    break;
                case "moved outside the window":
                    outside.AnchoredPosition += new Vector2(5.5f, 3f);
                    break;
                case "moved into the window":
                    outside.AnchoredPosition -= new Vector2(40f, 0f);
                    break;
            }
            host.RunFrame();
            Assert.Equal(skipped, DrawStats.Skipped);
            if (!skipped) Assert.True(DrawStats.DrawCalls > 0, "the changed frame is drawn");
        }
        finally
        {
            File.Delete(shot);
        }
    }
    /// <summary>
    /// A picture that moves with the real clock under an opaque picture drawn after it shows no pixel,
    /// so the window is left undrawn after its first frames; a cover that lets anything through (below
    /// full alpha, a pixel of its own see-through, drawn before the picture, or the picture sticking out) draws every frame.
    /// </summary>
    [Engine.Tests.Platform.DisplayTheory]
    [InlineData("flat cover", true)]
    [InlineData("nine-slice cover with a clear corner", true)]
    [InlineData("cover at alpha 0.99", false)]
    [InlineData("cover with a see-through pixel", false)]
    [InlineData("cover drawn before it", false)]
    [InlineData("sticking out of the cover", false)]
    public void A_picture_moving_wholly_under_an_opaque_picture_leaves_the_frame_undrawn(string cover, bool undrawn)
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("still", 200, 120, resizable: false);
        Assert.Null(host.FixedFrameTime);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var pixels = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        var paper = new Texture("paper", 8, 8) { Pixels = pixels };
        RectTransform Box(string name, Vector2 size, Vector2 at)
        {
            var box = RectTransform.Create(name, root);
            box.SetShape(new Vector2(0, 1), new Vector2(0, 1), size, at);
            return box;
        }
        var under = Box("Under", new Vector2(30, 20), new Vector2(60, -60));
        under.SceneObject.AddComponent<Image>().Sprite = new Sprite("paper", paper);
        under.SceneObject.AddComponent<Drift>().Move(under, cover == "sticking out of the cover" ? new Vector2(125, -60) : new Vector2(60, -60));
        var top = Box("Cover", new Vector2(120, 80), new Vector2(70, -55));
        var image = top.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.3f, 0.3f, 0.35f);
        switch (cover)
        {
            case "nine-slice cover with a clear corner":
                pixels[3] = 0;
                image.Sprite = new Sprite("frame", paper) { Border = new Vector4(3, 3, 3, 3) };
                image.Type = ImageType.Sliced;
                break;
            case "cover with a see-through pixel":
                pixels[(4 * 8 + 4) * 4 + 3] = 254;
                image.Sprite = new Sprite("paper", paper);
                break;
            case "cover at alpha 0.99":
                image.Color = image.Color.WithAlpha(0.99f);
                break;
            case "cover drawn before it":
                under.SceneObject.SetParent(null);
                under.SceneObject.SetParent(root);
                break;
        }
        for (int i = 0; i < 10; i++) host.RunFrame();
        int skipped = 0;
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            if (DrawStats.Skipped) skipped++;
        }
        if (undrawn) Assert.True(skipped >= 30, $"{skipped} of 40 frames left undrawn");
        else Assert.Equal(0, skipped);
    }

    /// <summary>Moves its picture a fraction of a pixel every frame, with the real clock.</summary>
    private sealed class Drift : Component
    {
        private RectTransform? rect;
        private Vector2 at;

        public void Move(RectTransform r, Vector2 from) => (rect, at) = (r, from);

        protected override void Update()
        {
            if (rect != null) rect.AnchoredPosition = at + new Vector2(3f * MathF.Sin((float)Time.UnscaledElapsedDouble * 7f), 0f);
        }
    }
}
