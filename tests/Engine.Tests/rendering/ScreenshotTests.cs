/*
 * Builds one 800 × 600 window holding a small world and many kinds of UI element, lets a tween
 * finish, saves a screenshot and checks colours at chosen pixels. Every check depends on the
 * layout set up before it: canvas positions count from an anchor with y upwards, while picture
 * pixels count from the top left with y downwards. Moving an element therefore means moving its
 * sample points too. The scene is checked while the window lives, the saved picture after it has
 * closed.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Rendering;

public class ScreenshotTests
{
    [Engine.Tests.Platform.DisplayFact]
    public void Test_canvas_draws_list_texts_radial_fill_image_and_tweened_panel()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-ui-screenshot.png");
        // Without this, the later check that the file exists could pass on a picture from an
        // earlier run.
        File.Delete(path);
        using (var host = WindowHost.Open("ui test", 800, 600, resizable: false))
        {
            var root = new SceneObject("UI");
            root.AddComponent<Canvas>();
            // the world under the UI: a camera, a circle and a sprite where no UI covers them
            var cam = new SceneObject("camera").AddComponent<Engine.Rendering.Camera>();
            cam.BackgroundColor = new Color(0.12f, 0.12f, 0.16f);
            cam.OrthographicSize = 5f; // 60 pixels per unit
            var circle = new SceneObject("circle").AddComponent<Engine.Rendering.ShapeRenderer>();
            circle.Shape = Engine.Rendering.ShapeKind.Circle;
            circle.Color = new Color(0.2f, 0.8f, 0.9f);
            // Turns the screen point (150, 555) into world units: subtract the screen's middle
            // (400, 300), divide by 60 pixels a unit and flip y. The same point is sampled below.
            circle.Transform.Position = new Vector3((150f - 400f) / 60f, -(555f - 300f) / 60f, 0f);
            var sprite = new SceneObject("sprite").AddComponent<Engine.Rendering.SpriteRenderer>();
            sprite.Sprite = PlaceholderArt.Create("Tree", 64, 64, new Color(0.9f, 0.9f, 0.2f));
            sprite.Transform.Position = new Vector3((740f - 400f) / 60f, -(420f - 300f) / 60f, 0f);

            // an input field being edited
            var fieldRt = RectTransform.Create("field", root);
            // Centre at (400 + 290, 300 - 150) = (690, 150), so the field spans x 590–790 and y
            // 130–170. The count of dark text pixels scans just inside that.
            fieldRt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(290, 150));
            fieldRt.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.95f);
            var field = fieldRt.SceneObject.AddComponent<InputField>();
            var fieldText = RectTransform.Create("text", fieldRt.SceneObject);
            fieldText.Stretch();
            fieldText.OffsetMin = new Vector2(8, 0);
            var ft = fieldText.SceneObject.AddComponent<Text>();
            ft.FontSize = 22;
            ft.Color = Color.Black;
            ft.Alignment = TextAnchor.MiddleLeft;
            field.TextComponent = ft;
            field.Text = "Имя: Anna";

            // scrolling list of buttons on the left
            var view = RectTransform.Create("view", root);
            // Hung on the middle of the left edge, the list spans x 25–275 and y 100–500 of the
            // screen.
            view.SetShape(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(250, 400), new Vector2(150, 0));
            view.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
            view.SceneObject.AddComponent<RectMask2D>();
            var scroll = view.SceneObject.AddComponent<ScrollRect>();
            var content = RectTransform.Create("content", view.SceneObject);
            // The anchors span the view's full width and the size adds nothing to it, so the
            // content is as wide as the view. Its height comes from the fitter below, and the top
            // pivot makes it grow downwards.
            content.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), Vector2.Zero);
            content.Pivot = new Vector2(0.5f, 1f);
            var vg = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            vg.Spacing = 8;
            vg.Padding = new RectOffset(8, 8, 8, 8);
            vg.ChildForceExpandHeight = false;
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = content;
            scroll.Horizontal = false;
            // Twelve rows of 50, eleven gaps of 8 and 16 of padding make 704 pixels, more than the
            // view's 400, so the mask has rows to cut off.
            for (int i = 0; i < 12; i++)
            {
                var item = RectTransform.Create("item" + i, content.SceneObject);
                item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
                item.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.45f, 0.8f);
                item.SceneObject.AddComponent<Button>();
                var label = RectTransform.Create("label", item.SceneObject);
                label.Stretch();
                var t = label.SceneObject.AddComponent<Text>();
                t.Value = i % 2 == 0 ? $"Button {i}" : $"Кнопка {i}";
                t.FontSize = 22;
                t.Alignment = TextAnchor.MiddleCenter;
            }

            // English and Russian text
            var title = RectTransform.Create("title", root);
            // Centred at (550, 60), the title spans x 320–780 and y 15–105, the area scanned for
            // its colour below.
            title.SetShape(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(460, 90), new Vector2(150, -60));
            var tt = title.SceneObject.AddComponent<Text>();
            tt.Value = "Victory!\nПобеда! Ёжик съел щи";
            tt.FontSize = 32;
            tt.Color = new Color(1f, 0.85f, 0.2f);
            tt.Alignment = TextAnchor.MiddleCenter;
            title.SceneObject.AddComponent<Shadow>();

            // radial fill
            var radial = RectTransform.Create("radial", root);
            radial.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(40, 20));
            var ri = radial.SceneObject.AddComponent<Image>();
            ri.Color = new Color(0.2f, 0.9f, 0.3f);
            ri.Type = ImageType.Filled;
            ri.FillMethod = FillMethod.Radial360;
            ri.FillOrigin = 2;
            // Three quarters of a turn is 270 degrees. Starting from the top and going clockwise,
            // the sweep ends at the left, which leaves the upper-left quarter empty.
            ri.FillAmount = 0.75f;

            // other fills along the top-left: a tiled image, a half and a quarter radial fill
            Image Small(string name, Vector2 screenCentre, Vector2 size)
            {
                var rt = RectTransform.Create(name, root);
                // Callers give a centre in screen pixels, and this turns it into an offset from
                // the canvas centre: (80, 50) becomes (-320, 250).
                rt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, new Vector2(screenCentre.X - 400, 300 - screenCentre.Y));
                return rt.SceneObject.AddComponent<Image>();
            }
            var tiled = Small("tiled", new Vector2(80, 50), new Vector2(120, 60));
            tiled.Sprite = PlaceholderArt.Create("tile", 32, 32, new Color(0.6f, 0.3f, 0.9f));
            tiled.Type = ImageType.Tiled;
            var half = Small("half", new Vector2(190, 50), new Vector2(60, 60));
            half.Color = new Color(1f, 1f, 1f);
            half.Type = ImageType.Filled;
            half.FillMethod = FillMethod.Radial180;
            // Half of 180 degrees is a quarter turn about the middle of the bottom edge, (190,
            // 80). It covers the left half of the square and leaves the right half bare.
            half.FillAmount = 0.5f;
            var quarter = Small("quarter", new Vector2(270, 50), new Vector2(60, 60));
            quarter.Color = new Color(1f, 1f, 1f);
            quarter.Type = ImageType.Filled;
            quarter.FillMethod = FillMethod.Radial90;
            // Half of 90 degrees about the lower-left corner (240, 80) fills the 45 degrees next
            // to the upward edge. The sample (245, 60) is 5 across and 20 up, inside it; (290, 75)
            // is 50 across and 5 up, outside.
            quarter.FillAmount = 0.5f;

            // a sprite image (generated placeholder art)
            var pic = RectTransform.Create("picture", root);
            pic.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(140, 140), new Vector2(250, 20));
            pic.SceneObject.AddComponent<Image>().Sprite = PlaceholderArt.Create("Hero", 128, 128, new Color(0.85f, 0.3f, 0.3f));

            // tweened panel, sliding in from below
            var panel = RectTransform.Create("panel", root);
            // At y = -200 and 90 high, the panel starts wholly below the window, so it can be seen
            // only if the tween moves it. At y = 80 it spans x 340–760 and y 475–565 of the
            // screen.
            panel.SetShape(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(420, 90), new Vector2(150, -200));
            var panelImage = panel.SceneObject.AddComponent<Image>();
            // The 16-texel border is what slicing keeps unstretched at the edges; the sample at x
            // = 342 falls 2 pixels inside the panel's left edge.
            panelImage.Sprite = new Sprite("frame", PlaceholderArt.Create("frame", 64, 64, new Color(0.9f, 0.5f, 0.1f)).Texture) { Border = new Vector4(16, 16, 16, 16) };
            panelImage.Type = ImageType.Sliced;
            panel.TweenAnchoredPosition(new Vector2(150, 80), 0.2f).SetUpdate(true);

            host.RunFrame();
            field.ActivateInputField();
            for (int i = 0; i < 40 && !host.ShouldStop; i++) host.RunFrame();
            // The sleep alone outlasts the 0.2 second tween, so enough real time has passed before
            // the captured frame however fast the 40 frames ran.
            System.Threading.Thread.Sleep(250);
            host.RequestScreenshot(path);
            host.RunFrame();
            // Checked to one decimal while the host is still open; the panel's pixels below are
            // right only if it has arrived.
            Assert.Equal(80f, panel.AnchoredPosition.Y, 1);
        }
        Assert.True(File.Exists(path));
        var img = Raylib.LoadImage(path);
        try
        {
            // The sample points are absolute pixels, so they mean something only in a picture of
            // this width.
            Assert.Equal(800, img.Width);
            Raylib_cs.Color Px(int x, int y) => Raylib.GetImageColor(img, x, y);
            // The first button spans y 108–158, after 8 pixels of padding; y = 150 falls below its
            // centred caption.
            var list = Px(150, 150);              // first button of the list
            Assert.True(list.B > 150 && list.R < 100, $"list button colour {list.R},{list.G},{list.B}");
            var fill = Px(440 + 40, 280 + 40); // clockwise from the top, three quarters leave only the upper-left empty
            Assert.True(fill.G > 180 && fill.R < 100, $"radial fill colour {fill.R},{fill.G},{fill.B}");
            var empty = Px(440 - 40, 280 - 40);
            Assert.True(empty.G < 100, $"unfilled quarter colour {empty.R},{empty.G},{empty.B}");
            var hero = Px(650 + 30, 280 - 20 + 40);
            Assert.True(hero.R > 150 && hero.G < 120, $"image colour {hero.R},{hero.G},{hero.B}");
            var panelPx = Px(550, 600 - 80);
            Assert.True(panelPx.R > 180 && panelPx.B < 80, $"panel colour {panelPx.R},{panelPx.G},{panelPx.B}");
            var world = Px(150, 555);
            Assert.True(world.B > 180 && world.R < 100, $"world circle colour {world.R},{world.G},{world.B}");
            var tree = Px(727, 434); // a corner, away from the caption
            Assert.True(tree.R > 180 && tree.G > 180 && tree.B < 100, $"world sprite colour {tree.R},{tree.G},{tree.B}");
            var frameEdge = Px(342, 520);
            Assert.True(frameEdge.R < panelPx.R, "the sliced frame keeps its darker border");
            int dark = 0;
            // The field's red is about 242 and its text is black, so a red under 80 marks a glyph
            // pixel.
            for (int x = 600; x < 780; x++) for (int y = 135; y < 165; y++) if (Px(x, y).R < 80) dark++;
            Assert.True(dark > 40, $"input text pixels {dark}");
            Assert.True(Px(175, 70).R > 200, "half fill covers the upper-left of its bottom pivot");
            Assert.True(Px(205, 70).R < 100, "half fill leaves the right side empty");
            Assert.True(Px(245, 60).R > 200, "quarter fill covers near the upward edge");
            Assert.True(Px(290, 75).R < 100, "quarter fill leaves the low angles empty");
            Assert.True(Px(30, 40).B > 150, "tiled image is drawn");
            int bright = 0;
            // The title's colour is about (255, 217, 51). These limits accept it with some
            // softening at the glyph edges and reject the dark background. The 300 pixels asked
            // for are under one percent of the 36,800 scanned.
            for (int x = 320; x < 780; x++) for (int y = 20; y < 100; y++) { var c = Px(x, y); if (c.R > 200 && c.G > 170 && c.B < 120) bright++; }
            Assert.True(bright > 300, $"title text pixels {bright}");
        }
        finally
        {
            // The loaded image is native memory that the garbage collector does not free, so it is
            // released even when a check above throws.
            Raylib.UnloadImage(img);
        }
    }
}
