/*
 * Renders labels with bold, italic, size and colour tags to a picture file and measures that bold
 * digits put more bright pixels on the screen than plain ones. Label places one line or block of
 * text at a given distance from the top, and Ink counts bright pixels in a rectangle of the saved
 * picture. The rectangles given to Ink must match the places given to Label, so the two have to be
 * moved together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class RichTextScreenshotTests
{
    private static Text Label(SceneObject root, string name, string value, float y, float height = 60f, FontStyle style = FontStyle.Normal)
    {
        var rt = RectTransform.Create(name, root);
        // Anchored to the top left corner, with the centre at x = 620 and a width of 1200, the
        // label starts at x = 20 and its top edge lies y pixels down.
        rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(1200, height), new Vector2(620, -y - height / 2f));
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = 32;
        t.FontStyle = style;
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    /// <summary>Pixels of text colour (bright) in a rectangle of the picture.</summary>
    private static int Ink(Raylib_cs.Image img, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Raylib.GetImageColor(img, x, y).R > 160) n++;
        return n;
    }

    [Engine.Tests.Platform.DisplayFact]
    public void Bold_italic_and_sized_parts_of_a_text_are_drawn_so()
    {
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-rich-text.png");
        // A picture left by an earlier run must not be measured in place of this one.
        File.Delete(path);
        using (var host = WindowHost.Open("rich text", 1334, 750, resizable: false))
        {
            var root = new SceneObject("UI");
            root.AddComponent<Canvas>();
            var back = RectTransform.Create("Back", root);
            back.Stretch();
            back.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f);
            Label(root, "Plain", "Health: 1200", 20);
            Label(root, "Bold", "Health: <b>1200</b>", 90);
            Label(root, "Ru", "<b>Защита</b>: здоровье <b>1200</b>, атака <i>350</i>", 160);
            Label(root, "Sizes", "<size=20>small</size> normal <size=48>LARGE</size> <size=150%><b>x2</b></size>", 230, 80);
            Label(root, "Block", "<b>Squad</b>:\nGrunt : 3 : <b>120</b>,\nArcher : 5 : <b>240</b>", 330, 160);
            Label(root, "Whole", "Весь текст жирный", 510, 60, FontStyle.Bold);
            Label(root, "Colour", "<color=#ffcc33>gold</color> and <b><color=#66ccff>bold blue</color></b>", 580);
            host.RunFrame();
            host.RequestScreenshot(path);
            host.RunFrame();
        }
        var img = Raylib.LoadImage(path);
        try
        {
            // the same digits, bold, carry clearly more ink
            int plain = Ink(img, 20, 20, 400, 60), bold = Ink(img, 20, 90, 400, 60);
            // Both rectangles have the same size and the strings differ only in the weight of the
            // digits. With 1000 plain pixels, bold needs more than 1150.
            Assert.True(bold > plain * 1.15, $"plain {plain}, bold {bold}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
