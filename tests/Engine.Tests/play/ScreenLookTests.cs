using System.Numerics;
using Engine.Core;
using Engine.Play;
using Engine.Rendering;
using Engine.Tests.Ui;
using Engine.Ui;

namespace Engine.Tests.Play;

/// <summary>The gallery's look at a picture, on small screens built for each fault.</summary>
public class ScreenLookTests
{
    private static Text Label(UiTestScene s, string name, string value, Vector2 size, Vector2 position, SceneObject? parent = null)
    {
        var text = s.Box(name, parent ?? s.Root, size, position).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20;
        return text;
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    private static List<LookFinding> Look(UiTestScene s, Picture? picture = null)
    {
        s.Host.Step();
        return ScreenLook.Check(picture);
    }

    [Theory]
    [InlineData("#FFFFFF", "#3A8F4A", 0f, false, true)]   // white on the old confirm green: about 4:1
    [InlineData("#CBCEC9", "#CDD0CB", 0f, false, true)]   // the offer card's grey on grey
    [InlineData("#FF5A4E", "#2A7EA7", 0f, false, true)]   // a warning price on a blue button
    [InlineData("#FF6B5E", "#246E92", 0f, true, true)]    // the same with a dark drop shadow: its letters still meet the button
    [InlineData("#FFFFFF", "#1F6A31", 0f, false, false)]
    [InlineData("#000000", "#FFFFFF", 0f, false, false)]
    [InlineData("#FFFFFF", "#1F6A31", 0.45f, false, false)] // large letters cover much of their area: still measured against what is behind
    public void A_text_is_measured_against_the_pixels_behind_it(string text, string behind, float letters, bool shadow, bool low)
    {
        using var s = new UiTestScene();
        var label = Label(s, "Price", "180 gold", new Vector2(200, 40), Vector2.Zero);
        label.Color = Hex(text);
        if (shadow)
        {
            var edge = label.SceneObject.AddComponent<Shadow>();
            edge.EffectColor = new Color(0.04f, 0.05f, 0.08f, 0.95f);
            edge.EffectDistance = new Vector2(2f, -2f);
        }
        s.Host.Step();
        var picture = Picture.Filled(800, 600, Hex(behind));
        // the letters' own pixels over that share of the area, in thin strokes
        var box = UiScene.ScreenBounds(label.RectTransform, s.Canvas);
        for (int x = (int)box.X; x < box.XMax; x += 10) picture.Fill(x, (int)box.Y, (int)(10 * letters), (int)box.Height, Hex(text));
        var findings = Look(s, picture).Where(f => f.Problem == LookProblem.LowContrast).ToList();
        Assert.Equal(low, findings.Count == 1);
        Assert.All(findings, f => Assert.EndsWith("/Price", f.Path));
    }

    [Fact]
    public void A_text_under_a_dialog_s_dimming_backdrop_is_not_measured()
    {
        using var s = new UiTestScene();
        // its letters are dimmed as much as the pixels around them, so only the dialog's own text counts
        var label = Label(s, "Behind", "180 gold", new Vector2(200, 40), Vector2.Zero);
        label.Color = Hex("#5A5A5A");
        var dim = s.Box("Backdrop", s.Root, new Vector2(4000, 4000), Vector2.Zero).SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.7f);
        var front = Label(s, "Front", "Accept", new Vector2(200, 40), new Vector2(0, 100));
        front.Color = Hex("#CBCEC9");
        // the dimmed pixels behind the first label, and a poor background behind the dialog's own
        var picture = Picture.Filled(800, 600, Hex("#2A2A2A"));
        s.Host.Step();
        var box = UiScene.ScreenBounds(front.RectTransform, s.Canvas);
        picture.Fill((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, Hex("#CDD0CB"));
        var findings = Look(s, picture).Where(f => f.Problem == LookProblem.LowContrast).ToList();
        Assert.Single(findings);
        Assert.EndsWith("/Front", findings[0].Path);
    }

    [Theory]
    [InlineData(0.66f, 150f, "#5A5E66", true)]   // a light dim: the caption's outer half still reads beside the card
    [InlineData(0.8f, 150f, "#2E3033", false)]   // a dim deep enough: what shows of it is part of the shade
    [InlineData(0.66f, 0f, "#5A5E66", false)]    // wholly under the card
    [InlineData(0.66f, 300f, "#5A5E66", false)]  // clear of the card
    [InlineData(1f, 150f, "#5A5E66", false)]     // an opaque screen over it: nothing behind is seen
    public void A_caption_behind_a_dialog_cut_by_its_edge_is_sliced(float dim, float shift, string letters, bool sliced)
    {
        using var s = new UiTestScene();
        var caption = Label(s, "Level", "Level 1", new Vector2(80, 40), new Vector2(shift, 0f));
        caption.Color = Hex("#E8EBF0");
        var backdrop = s.Box("Backdrop", s.Root, new Vector2(4000, 4000), Vector2.Zero).SceneObject.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, dim);
        var card = s.Box("Card", s.Root, new Vector2(300, 300), Vector2.Zero).SceneObject.AddComponent<Image>();
        card.Color = Hex("#222833");
        s.Host.Step();
        // the picture as drawn: the dimmed ground, the caption's dimmed strokes, the card over them
        var picture = Picture.Filled(800, 600, Hex("#0A0B0D"));
        var text = UiScene.ScreenBounds(caption.RectTransform, s.Canvas);
        for (int x = (int)text.X; x < text.XMax; x += 6) picture.Fill(x, (int)text.Y + 8, 2, (int)text.Height - 16, Hex(letters));
        var box = UiScene.ScreenBounds(card.RectTransform, s.Canvas);
        picture.Fill((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, Hex("#222833"));
        var findings = Look(s, picture).Where(f => f.Problem == LookProblem.SlicedBehind).ToList();
        Assert.Equal(sliced, findings.Count == 1);
        Assert.All(findings, f => Assert.EndsWith("/Level", f.Path));
    }

    private static SceneObject Layer(UiTestScene s, string name, SceneObject parent, Vector2 size, Vector2 position, Color colour)
    {
        var layer = s.Box(name, parent, size, position).SceneObject;
        layer.AddComponent<Image>().Color = colour;
        layer.AddComponent<Button>();
        return layer;
    }

    [Theory]
    [InlineData(true, 0f, false)]    // wholly under a declared shade: not read, and the shade is no sibling button
    [InlineData(false, 0f, true)]    // the same shade undeclared: the text is measured, the shade overlaps the bar
    [InlineData(true, 250f, true)]   // reaching out of the declared shade: the text is read
    public void What_lies_wholly_under_a_declared_cover_is_not_looked_at(bool declared, float shift, bool read)
    {
        using var s = new UiTestScene();
        var placeholder = Label(s, "Placeholder", "Write a message", new Vector2(200, 40), new Vector2(shift, 0f));
        placeholder.Color = Hex("#5F6673");
        Layer(s, "Pinned", s.Root, new Vector2(200, 60), new Vector2(shift, 80f), Hex("#2E3442"));
        var shade = Layer(s, "Menu", s.Root, new Vector2(400, 300), Vector2.Zero, new Color(0f, 0f, 0f, 0.35f));
        if (declared) shade.AddComponent<ModalCover>();
        var findings = Look(s, Picture.Filled(800, 600, Hex("#9C9C9C")));
        Assert.Equal(read, findings.Any(f => f.Problem == LookProblem.LowContrast && f.Path.EndsWith("/Placeholder", StringComparison.Ordinal)));
        Assert.Equal(!declared, findings.Any(f => f.Problem == LookProblem.Overlap));
    }

    [Fact]
    public void What_an_overlay_draws_over_its_cover_is_still_looked_at()
    {
        using var s = new UiTestScene();
        var shade = Layer(s, "Menu", s.Root, new Vector2(400, 300), Vector2.Zero, new Color(0f, 0f, 0f, 0.35f));
        shade.AddComponent<ModalCover>();
        // the menu's own rows: a faint title and two buttons over each other
        Label(s, "Title", "Oleg", new Vector2(200, 40), new Vector2(0f, 100f), shade).Color = Hex("#A0A0A0");
        Layer(s, "Profile", shade, new Vector2(200, 60), Vector2.Zero, Hex("#4D576E"));
        Layer(s, "Answer", shade, new Vector2(200, 60), new Vector2(0f, 30f), Hex("#4D576E"));
        var findings = Look(s, Picture.Filled(800, 600, Hex("#9C9C9C")));
        Assert.Contains(findings, f => f.Problem == LookProblem.LowContrast && f.Path.EndsWith("/Title", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Problem == LookProblem.Overlap && f.Detail.Contains("'Profile' and 'Answer'", StringComparison.Ordinal));
    }

    [Fact]
    public void Contrast_is_the_ratio_of_relative_luminances()
    {
        Assert.Equal(21.0, ScreenLook.Contrast(Hex("#000000"), Hex("#FFFFFF")), 2);
        Assert.Equal(1.0, ScreenLook.Contrast(Hex("#777777"), Hex("#777777")), 3);
        Assert.Equal(4.48, ScreenLook.Contrast(Hex("#777777"), Hex("#FFFFFF")), 2);
    }

    [Theory]
    [InlineData(0f, 0f, 200f, 200f, true, false)]      // a building in the middle of the view
    [InlineData(350f, 0f, 200f, 100f, true, true)]     // a defense half past the right edge
    [InlineData(-380f, -100f, 120f, 100f, true, true)] // past the left edge
    [InlineData(0f, 280f, 100f, 100f, true, true)]     // past the top
    [InlineData(1000f, 0f, 200f, 200f, true, false)]   // wholly outside: scrolled away, not cut
    [InlineData(350f, 0f, 200f, 100f, false, false)]   // a passer-by (nothing declared whole) may walk in from the edge
    public void A_world_object_declared_whole_is_cut_when_partly_beyond_the_window(float x, float y, float w, float h, bool declared, bool cut)
    {
        using var s = new UiTestScene();
        var camera = new SceneObject("WorldCamera").AddComponent<Camera>();
        camera.OrthographicSize = 300f; // a pixel per world unit, the window's middle at the origin
        var building = new SceneObject("Building");
        var picture = new SceneObject("Picture", building).AddComponent<SpriteRenderer>();
        picture.Sprite = new Engine.Assets.Sprite("wall", new Engine.Assets.Texture("wall", 2, 2) { Pixels = Enumerable.Repeat((byte)255, 16).ToArray() });
        picture.Transform.LocalScale = new Vector3(w / picture.Size.X, h / picture.Size.Y, 1f);
        building.Transform.Position = new Vector3(x, y, 0f);
        if (declared) building.AddComponent<WholeInView>();
        var findings = Look(s).Where(f => f.Problem == LookProblem.CutByWindow).ToList();
        Assert.Equal(cut ? 1 : 0, findings.Count);
        Assert.All(findings, f => Assert.EndsWith("Building", f.Path));
    }

    [Theory]
    [InlineData(0f, -250f, 200f, 200f, true)]     // a panel hanging below the bottom edge
    [InlineData(350f, 0f, 200f, 100f, true)]      // past the right edge
    [InlineData(0f, 0f, 200f, 200f, false)]       // inside
    [InlineData(0f, 0f, 900f, 700f, false)]       // a backdrop beyond the window on every side
    [InlineData(0f, -800f, 200f, 100f, false)]    // wholly outside: not seen at all
    [InlineData(0f, -200f, 200f, 200f, true)]     // a side panel standing on the bottom edge: its border there is lost
    [InlineData(-300f, 0f, 200f, 300f, true)]     // on the left edge
    [InlineData(0f, -190f, 200f, 200f, false)]    // ten points above it
    [InlineData(0f, -250f, 800f, 100f, false)]    // a band along the whole bottom edge
    [InlineData(300f, 0f, 200f, 600f, false)]     // a drawer the window's full height on the right
    public void An_element_partly_beyond_the_window_is_cut(float x, float y, float w, float h, bool cut)
    {
        using var s = new UiTestScene();
        var panel = s.Box("Panel", s.Root, new Vector2(w, h), new Vector2(x, y));
        panel.SceneObject.AddComponent<Image>();
        // a child of a cut panel is the same finding, not another
        s.Box("Inner", panel.SceneObject, new Vector2(w, h), Vector2.Zero).SceneObject.AddComponent<Image>();
        var findings = Look(s).Where(f => f.Problem == LookProblem.CutByWindow).ToList();
        Assert.Equal(cut ? 1 : 0, findings.Count);
        Assert.All(findings, f => Assert.EndsWith("/Panel", f.Path));
    }

    [Theory]
    [InlineData(0f, 220f, 300f, 100f, true, true)]      // a dialog's top drawn over half of the bar
    [InlineData(0f, 220f, 300f, 100f, false, true)]     // a battle's top bar half under it
    [InlineData(0f, 100f, 300f, 100f, true, false)]     // a dialog placed below it
    [InlineData(0f, 250f, 800f, 100f, false, false)]    // the strip the bar stands on
    [InlineData(0f, 250f, 700f, 300f, true, false)]     // a page covering all of it, with a title over where it was
    public void Anything_half_over_or_under_a_frame_band_overlaps_it(float x, float y, float w, float h, bool after, bool overlap)
    {
        using var s = new UiTestScene();
        void Other()
        {
            var card = s.Box("Card", s.Root, new Vector2(w, h), new Vector2(x, y)).SceneObject;
            card.AddComponent<Image>();
            // what is drawn on a covering page is on the page, not on the bar
            if (after) Label(s, "Title", "Leagues", new Vector2(200, 40), Vector2.Zero, card);
        }
        if (!after) Other();
        var bar = s.Box("Bar", s.Root, new Vector2(400, 50), new Vector2(0f, 250f)).SceneObject;
        bar.AddComponent<FrameBand>();
        s.Box("Gold", bar, new Vector2(180, 50), new Vector2(-100f, 0f)).SceneObject.AddComponent<Image>();
        Label(s, "Value", "500", new Vector2(100, 40), new Vector2(-100f, 0f), bar);
        if (after) Other();
        // a dim shade over the whole window is not standing on the bar
        var shade = s.Box("Shade", s.Root, new Vector2(800, 600), Vector2.Zero).SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.5f);
        shade.SceneObject.SetSiblingIndex(after ? 1 : 0);
        var findings = Look(s).Where(f => f.Problem == LookProblem.Overlap).ToList();
        Assert.Equal(overlap, findings.Count > 0);
        Assert.All(findings, f => Assert.Contains("/Card", f.Path));
    }

    [Theory]
    [InlineData(0f, true, true)] // a toast over the screen's text and button
    [InlineData(0f, false, false)] // a dialog's own card over them is by design
    [InlineData(300f, true, false)] // a toast beside them
    public void A_passing_notice_over_a_text_or_button_of_another_layer_overlaps(float apart, bool notice, bool overlap)
    {
        using var s = new UiTestScene();
        var screen = s.Box("Screen", s.Root, new Vector2(800, 600), Vector2.Zero).SceneObject;
        Label(s, "Title", "Quests", new Vector2(200, 40), new Vector2(0f, 20f), screen);
        var button = s.Box("Fight", screen, new Vector2(200, 50), new Vector2(0f, -30f)).SceneObject;
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var toast = s.Box("Toast", s.Root, new Vector2(220, 120), new Vector2(apart, 0f)).SceneObject;
        toast.AddComponent<Image>();
        Label(s, "Text", "Rewards ready", new Vector2(200, 40), Vector2.Zero, toast);
        if (notice) toast.AddComponent<FloatingNotice>();
        var findings = Look(s).Where(f => f.Problem == LookProblem.Overlap).ToList();
        Assert.Equal(overlap, findings.Count > 0);
        if (overlap)
        {
            Assert.Contains(findings, f => f.Detail.Contains("text 'Title'"));
            Assert.Contains(findings, f => f.Detail.Contains("button 'Fight'"));
        }
    }

    [Theory]
    [InlineData(0f, 60f, true)]     // an offer's button on the room's title
    [InlineData(0f, -60f, true)]    // on the building, the room's tap area
    [InlineData(300f, 60f, false)]  // beside the room
    public void The_screen_s_interface_over_a_label_or_a_tap_area_of_the_world_overlaps(float x, float y, bool overlap)
    {
        using var s = new UiTestScene();
        var camera = new SceneObject("WorldCamera").AddComponent<Camera>();
        camera.OrthographicSize = 300f; // a pixel per world unit, the window's middle at the origin
        var room = new SceneObject("Room");
        var canvas = room.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        RectTransform.Of(room).SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero);
        Label(s, "Title", "HANGAR", new Vector2(200, 40), new Vector2(0f, 60f), room);
        var body = s.Box("Body", room, new Vector2(150, 150), new Vector2(0f, -60f)).SceneObject;
        body.AddComponent<Image>();
        body.AddComponent<Button>();
        var offer = s.Box("Offer", s.Root, new Vector2(90, 90), new Vector2(x, y)).SceneObject;
        offer.AddComponent<Image>();
        offer.AddComponent<Button>();
        Label(s, "Timer", "47:59:59", new Vector2(90, 24), Vector2.Zero, offer);
        var findings = Look(s).Where(f => f.Problem == LookProblem.Overlap).ToList();
        Assert.Equal(overlap ? 1 : 0, findings.Count);
        Assert.All(findings, f => Assert.EndsWith("UI/Offer", f.Path));
    }

    [Theory]
    [InlineData(500f, 300f, 1, false, true)]   // a page's card with one line on it
    [InlineData(500f, 300f, 5, false, false)]  // a list of rows filling it
    [InlineData(200f, 100f, 1, false, false)]  // a chip, not a card
    [InlineData(500f, 300f, 1, true, false)]   // a card hidden under a page drawn over it
    [InlineData(500f, 300f, 0, false, false)]  // a photo: a picture is content, not a card
    public void A_card_its_content_leaves_mostly_empty_is_thin(float w, float h, int rows, bool hidden, bool thin)
    {
        using var s = new UiTestScene();
        var card = s.Box("Card", s.Root, new Vector2(w, h), Vector2.Zero).SceneObject;
        var face = card.AddComponent<Image>();
        if (rows == 0) face.Sprite = new Engine.Assets.Sprite("photo", new Engine.Assets.Texture("photo", 2, 2) { Pixels = Enumerable.Repeat((byte)255, 16).ToArray() });
        for (int r = 0; r < rows; r++)
        {
            var row = s.Box("Row" + r, card, new Vector2(w - 40f, 50f), new Vector2(0f, h / 2f - 40f - 55f * r)).SceneObject;
            if (rows > 1) row.AddComponent<Image>();
            Label(s, "Name", "Quest " + r, new Vector2(160, 30), Vector2.Zero, row);
        }
        if (hidden) s.Box("Page", s.Root, new Vector2(w + 20f, h + 20f), Vector2.Zero).SceneObject.AddComponent<Image>();
        var findings = Look(s).Where(f => f.Problem == LookProblem.ThinPanel && f.Path == "UI/Card").ToList();
        Assert.Equal(thin, findings.Count == 1);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(120f, false)]
    public void Sibling_texts_over_each_other_overlap(float apart, bool overlap)
    {
        using var s = new UiTestScene();
        var row = s.Box("Row", s.Root, new Vector2(400, 100), Vector2.Zero).SceneObject;
        Label(s, "Number", "12", new Vector2(100, 40), Vector2.Zero, row);
        Label(s, "Lock", "Locked", new Vector2(100, 40), new Vector2(apart, 0f), row);
        // a text over a sibling picture is a caption, not an overlap
        s.Box("Icon", row, new Vector2(100, 40), Vector2.Zero).SceneObject.AddComponent<Image>();
        Assert.Equal(overlap, Look(s).Any(f => f.Problem == LookProblem.Overlap));
    }

    [Fact]
    public void Sibling_buttons_over_each_other_overlap()
    {
        using var s = new UiTestScene();
        foreach (string name in (string[])["Buy", "Close"])
        {
            var button = s.Box(name, s.Root, new Vector2(120, 50), new Vector2(name == "Buy" ? 0f : 60f, 0f)).SceneObject;
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        var finding = Assert.Single(Look(s), f => f.Problem == LookProblem.Overlap);
        Assert.Contains("'Buy' and 'Close'", finding.Detail);
    }

    [Theory]
    [InlineData("КОНФИДЕНЦИАЛЬНОСТЬ", false, true)]
    [InlineData("PRIVACY POLICY TERMS", false, false)] // wrapped at its spaces
    [InlineData("КОНФИДЕНЦИАЛЬНОСТЬ", true, false)]   // best fit shrinks the word before it would split it
    public void A_text_wrapped_inside_a_word_is_a_broken_word(string value, bool bestFit, bool broken)
    {
        using var s = new UiTestScene();
        var label = Label(s, "Policy", value, new Vector2(120, 80), Vector2.Zero);
        label.ResizeTextForBestFit = bestFit;
        label.ResizeTextMinSize = 8;
        label.ResizeTextMaxSize = 20;
        Assert.Equal(broken, Look(s).Any(f => f.Problem == LookProblem.BrokenWord));
    }

    [Theory]
    [InlineData("#FFFFFF", 100, true)]
    [InlineData("#FF00FF", 64, true)]
    [InlineData("#FFFFFF", 40, false)]  // a small white mark is a highlight
    [InlineData("#F0F0F0", 100, false)] // a light panel, not a plain white one
    public void A_plain_white_or_magenta_rectangle_is_empty(string colour, int size, bool empty)
    {
        using var s = new UiTestScene();
        var picture = Picture.Filled(800, 600, Hex("#202830"));
        picture.Fill(203, 101, size, size, Hex(colour));
        var findings = Look(s, picture).Where(f => f.Problem == LookProblem.EmptyRectangle).ToList();
        Assert.Equal(empty ? 1 : 0, findings.Count);
    }

    [Theory]
    // a size spans the font's ascent to descent, 1.16 of its em: the em is what reads
    [InlineData(20, 1f, false)]
    [InlineData(17, 1f, false)]    // an em of 14.6
    [InlineData(15, 1f, true)]     // an em of 12.9
    [InlineData(14, 1f, true)]     // an em of 12: the size a row's title once shrank to
    [InlineData(20, 0.55f, true)]  // a full card shrunk into a hint: its numbers drawn at an em of 9.5
    [InlineData(30, 0.55f, false)]
    public void A_text_drawn_under_the_readable_size_is_small(int fontSize, float scale, bool small)
    {
        // the window at the design size: a canvas point is a design pixel
        using var s = new UiTestScene((int)ReferenceScreen.Width, (int)ReferenceScreen.Height);
        var card = s.Box("Card", s.Root, new Vector2(200, 100), Vector2.Zero);
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Label(s, "Mana", "3", new Vector2(100, 40), Vector2.Zero, card.SceneObject).FontSize = fontSize;
        var findings = Look(s).Where(f => f.Problem == LookProblem.SmallText).ToList();
        Assert.Equal(small ? 1 : 0, findings.Count);
        Assert.All(findings, f => Assert.EndsWith("/Mana", f.Path));
    }

    [Theory]
    [InlineData(1334, 750, 17, false)]
    [InlineData(1024, 768, 17, false)]  // 4:3 and 5:4: the layout scales by the width, the height has room to spare
    [InlineData(1280, 1024, 17, false)]
    [InlineData(2560, 1080, 17, false)] // ultrawide: it scales by the height
    [InlineData(1024, 768, 15, true)]
    [InlineData(2560, 1080, 15, true)]
    public void A_text_is_read_at_the_design_size_whatever_the_window(int width, int height, int fontSize, bool small)
    {
        // the canvas scales as the game's screens do, to fit the design into the window
        using var s = new UiTestScene(width, height);
        s.Root.AddComponent(new CanvasScaler { UiScaleMode = ScaleMode.ScaleWithScreenSize, ScreenMatchMode = ScreenMatchMode.Expand });
        Label(s, "Mana", "3", new Vector2(100, 40), Vector2.Zero).FontSize = fontSize;
        var findings = Look(s).Where(f => f.Problem == LookProblem.SmallText).ToList();
        Assert.Equal(small ? 1 : 0, findings.Count);
    }
}
