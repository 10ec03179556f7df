using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class UiBatchingTests
{
    private static RectTransform Place(SceneObject root, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, root);
        rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y));
        return rt;
    }

    private static void Label(SceneObject root, string name, float x, float y, float w, float h, string value, int size)
    {
        var t = Place(root, name, x, y, w, h).SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;
    }

    private static void Box(SceneObject root, string name, float x, float y, float w, float h, Color color) =>
        Place(root, name, x, y, w, h).SceneObject.AddComponent<Image>().Color = color;

    // Pictures and texts that take turns draw in one call per texture where they do not overlap, and
    // a picture over a text stays over it although an earlier picture of its texture came before the text.
    [Engine.Tests.Platform.DisplayFact]
    public void Pictures_and_texts_that_take_turns_draw_in_runs_and_overlapping_ones_keep_their_order()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-ui-batching-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Picture picture;
            int calls;
            using (var host = WindowHost.Open("batching", 400, 200, resizable: false))
            {
                host.KeepPictures = true;
                var root = new SceneObject("UI");
                root.AddComponent<Canvas>();
                // six cells, each a dark plate with its label on it
                for (int i = 0; i < 6; i++)
                {
                    Box(root, "plate" + i, 40 + 64 * i, 30, 60, 40, new Color(0.1f, 0.2f, 0.5f));
                    Label(root, "label" + i, 40 + 64 * i, 30, 60, 40, "Ab", 20);
                }
                // a red plate, a line of text on it and a green square over the text's middle
                Box(root, "under", 200, 140, 300, 80, new Color(0.8f, 0.1f, 0.1f));
                Label(root, "line", 200, 140, 300, 80, "MMMMMMMM", 40);
                Box(root, "over", 200, 140, 60, 60, new Color(0.1f, 0.8f, 0.1f));
                for (int i = 0; i < 3; i++) host.RunFrame();
                host.RequestScreenshot(path);
                host.RunFrame();
                calls = DrawStats.DrawCalls;
                picture = host.LastPicture!;
            }

            // 15 draws: the plates and the red plate in one run, the texts in one, the green square last
            Assert.InRange(calls, 1, 4);
            bool Bright(int x, int y)
            {
                int i = (y * picture.Width + x) * 4;
                return picture.Rgba[i] > 200 && picture.Rgba[i + 1] > 200 && picture.Rgba[i + 2] > 200;
            }
            bool AnyBright(int x0, int y0, int x1, int y1)
            {
                for (int y = y0; y < y1; y++)
                {
                    for (int x = x0; x < x1; x++)
                    {
                        if (Bright(x, y)) return true;
                    }
                }
                return false;
            }
            for (int i = 0; i < 6; i++) Assert.True(AnyBright(12 + 64 * i, 12, 68 + 64 * i, 48), $"label {i} is not drawn over its plate");
            Assert.True(AnyBright(55, 105, 165, 175), "the text on the red plate is not drawn");
            for (int y = 113; y < 167; y++)
            {
                for (int x = 173; x < 227; x++)
                {
                    int i = (y * picture.Width + x) * 4;
                    Assert.True(picture.Rgba[i + 1] > 150 && picture.Rgba[i] < 100, $"the green square does not cover the text at {x},{y}");
                }
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
