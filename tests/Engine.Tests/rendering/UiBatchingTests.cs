using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Font = Engine.Rendering.Font;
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

    /// <summary>Opens a window, builds the canvas's items, and returns the third frame's picture and draw calls.</summary>
    private static (Picture Picture, int Calls, int Scissors) Shoot(int width, int height, Action<SceneObject> build, Action? opened = null)
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-ui-batching-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var host = WindowHost.Open("batching", width, height, resizable: false);
            host.KeepPictures = true;
            opened?.Invoke();
            var root = new SceneObject("UI");
            root.AddComponent<Canvas>();
            build(root);
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(path);
            host.RunFrame();
            return (host.LastPicture!, DrawStats.DrawCalls, DrawStats.Scissors);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static bool Bright(Picture picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return picture.Rgba[i] > 200 && picture.Rgba[i + 1] > 200 && picture.Rgba[i + 2] > 200;
    }

    private static int BrightIn(Picture picture, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (Bright(picture, x, y)) n++;
            }
        }
        return n;
    }

    // Pictures and texts that take turns draw in one call per texture where they do not overlap, and
    // a picture over a text stays over it although an earlier picture of its texture came before the text.
    [Engine.Tests.Platform.DisplayFact]
    public void Pictures_and_texts_that_take_turns_draw_in_runs_and_overlapping_ones_keep_their_order()
    {
        var (picture, calls, _) = Shoot(400, 200, root =>
        {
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
        });

        // 15 draws: the plates and the red plate in one run, the texts in one, the green square last
        Assert.InRange(calls, 1, 4);
        for (int i = 0; i < 6; i++) Assert.True(BrightIn(picture, 12 + 64 * i, 12, 68 + 64 * i, 48) > 0, $"label {i} is not drawn over its plate");
        Assert.True(BrightIn(picture, 55, 105, 165, 175) > 0, "the text on the red plate is not drawn");
        for (int y = 113; y < 167; y++)
        {
            for (int x = 173; x < 227; x++)
            {
                int i = (y * picture.Width + x) * 4;
                Assert.True(picture.Rgba[i + 1] > 150 && picture.Rgba[i] < 100, $"the green square does not cover the text at {x},{y}");
            }
        }
    }

    // Cards of a plate and a skeleton each: the skeletons join one run as the plates do, and a box
    // over the last skeleton still covers it (a skeleton's bounds keep what overlaps it in order).
    [Engine.Tests.Platform.DisplayFact]
    public void Skeletons_on_cards_draw_in_one_run_and_a_box_over_one_stays_over_it()
    {
        const int cards = 6;
        var (picture, calls, _) = Shoot(480, 200, root =>
        {
            for (int i = 0; i < cards; i++)
            {
                Box(root, "plate" + i, 40 + 80 * i, 100, 70, 180, new Color(0.1f, 0.2f, 0.5f));
                var graphic = Place(root, "unit" + i, 40 + 80 * i, 120, 60, 80).SceneObject.AddComponent<SkeletonGraphic>();
                graphic.SkeletonData = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonOptions.Parse("color=#F0F0F0;size=0.5"));
                graphic.Initialize(true);
                graphic.Freeze = true;
            }
            Box(root, "over", 40 + 80 * (cards - 1), 100, 80, 200, new Color(0.1f, 0.8f, 0.1f));
        });

        // 13 draws taking turns: the plates and the box in one run, the skeletons in one (before, a call each)
        Assert.InRange(calls, 1, 4);
        for (int i = 0; i < cards - 1; i++) Assert.True(BrightIn(picture, 8 + 80 * i, 10, 72 + 80 * i, 190) > 20, $"skeleton {i} is not drawn over its plate");
        Assert.Equal(0, BrightIn(picture, 8 + 80 * (cards - 1), 10, 72 + 80 * (cards - 1), 190));
    }

    private static bool Red(Picture picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return picture.Rgba[i] > 150 && picture.Rgba[i + 1] < 100;
    }

    // Panels clipped one after the other: each panel's box is cut at its own clip though it reaches into
    // the next panel, and the change from one clip to the next is one scissor, not an end and a begin.
    [Engine.Tests.Platform.DisplayFact]
    public void Panels_clipped_side_by_side_each_cut_at_its_own_clip_with_one_scissor_a_change()
    {
        var (picture, _, scissors) = Shoot(400, 200, root =>
        {
            for (int i = 0; i < 3; i++)
            {
                // 100 px squares from x = 20 + 120 i, 20 px apart
                var panel = Place(root, "panel" + i, 70 + 120 * i, 90, 100, 100).SceneObject;
                panel.AddComponent<RectMask2D>();
                // twice the panel's width: its right half lies under the next panel's clip
                Box(panel, "wide" + i, 100, 50, 200, 100, new Color(0.9f, 0.1f, 0.1f));
            }
        });

        Assert.Equal(4, scissors);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Red(picture, 25 + 120 * i, 90), $"panel {i}'s box is not drawn in its clip");
            Assert.True(Red(picture, 115 + 120 * i, 90), $"panel {i}'s box is cut short of its clip's edge");
            // the gap between two panels (and past the last) is no panel's: its box was spilling there
            Assert.False(Red(picture, 130 + 120 * i, 90), $"panel {i}'s box spills past its clip");
        }
    }

    // A chat line's character the sheet has no glyph for draws as the box, never as a '?' the writer could
    // have typed; one that takes no room (a joiner, a selector, a tag) draws nothing, between the letters as written.
    [Engine.Tests.Platform.DisplayTheory]
    [InlineData("a\U0001F9E1b", "a\u25A1b")]
    [InlineData("a\u3042b", "a\u25A1b")]
    [InlineData("a\U000E0067\U000E007Fb", "ab")]
    [InlineData("a\U0001D173b", "ab")]
    public void A_character_without_a_glyph_draws_as_the_box_or_as_nothing_when_it_takes_no_room(string written, string looksLike)
    {
        var shown = Shoot(240, 80, root => Label(root, "line", 0, 0, 240, 80, written, 40)).Picture;
        var expected = Shoot(240, 80, root => Label(root, "line", 0, 0, 240, 80, looksLike, 40)).Picture;
        var question = Shoot(240, 80, root => Label(root, "line", 0, 0, 240, 80, "a?b", 40)).Picture;

        Assert.Equal(0, shown.PixelsDifferentFrom(expected));
        Assert.NotEqual(0, shown.PixelsDifferentFrom(question));
    }

    private static void LeftLabel(SceneObject root, string value)
    {
        var t = Place(root, "line", 120, 40, 240, 80).SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = 40;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleLeft;
    }

    // A character the font has though the start's sheet lacks it (a smiley, a Greek, Hebrew or Armenian letter) draws
    // with its own glyph where the box stood: unlike the box, and unlike another such character.
    [Engine.Tests.Platform.DisplayTheory]
    [InlineData("a\u263A", "a\u2639")]
    [InlineData("a\U0001F600", "a\U0001F622")]
    [InlineData("a\u03A9", "a\u03A3")]
    [InlineData("a\u05D0", "a\u05D1")]
    [InlineData("a\u0531", "a\u0532")]
    public void A_character_outside_the_start_s_sheet_draws_with_the_font_s_glyph_not_the_box(string written, string other)
    {
        Assert.True(Font.Default.HasGlyph(char.ConvertToUtf32(written, 1)));
        var shown = Shoot(240, 80, root => LeftLabel(root, written)).Picture;
        var box = Shoot(240, 80, root => LeftLabel(root, "a\u25A1")).Picture;
        var another = Shoot(240, 80, root => LeftLabel(root, other)).Picture;

        Assert.NotEqual(0, shown.PixelsDifferentFrom(box));
        Assert.NotEqual(0, shown.PixelsDifferentFrom(another));
        Assert.NotEqual(0, BrightIn(shown, 30, 0, 240, 80));
    }

    // The glyph table the text's drawing reads holds, for every codepoint the start's sheet covers, the glyph the
    // native look-up finds, and the box for one the font lacks, in the table and past it (an emoji): never the '?' a
    // writer could have typed. One the font has is loaded once, with the advance the layout gives it.
    [Engine.Tests.Platform.DisplayFact]
    public void Every_codepoint_s_glyph_is_the_one_the_native_look_up_finds_or_the_box_at_every_font_size()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("glyphs", 200, 100, resizable: false);
        foreach (float size in new[] { 12f, 40f, 200f })
        {
            var font = RaylibRenderer.FontFor(Font.Default, size);
            var table = RaylibRenderer.GlyphTable(font);
            int question = Raylib.GetGlyphIndex(font, '?');
            int box = Raylib.GetGlyphIndex(font, Font.BoxCodepoint);
            Assert.NotEqual(question, box);
            Assert.Equal(question, RaylibRenderer.GlyphIndex(table, font, '?'));
            foreach (int missing in new[] { 0x1F9E1, 0x3042, 0x0E01, 0x10FFFF, -1 })
            {
                Assert.False(Font.Default.HasGlyph(missing));
                Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, missing));
            }
            Assert.NotEqual(box, RaylibRenderer.GlyphIndex(table, font, 'Ж'));
            for (int codepoint = 0; codepoint < table.Length + 64; codepoint++)
            {
                int native = Raylib.GetGlyphIndex(font, codepoint);
                unsafe
                {
                    if (font.Glyphs[native].Value == codepoint) Assert.Equal(native, RaylibRenderer.GlyphIndex(table, font, codepoint));
                }
                if (!Font.Default.HasGlyph(codepoint) && !Font.IsZeroWidth(codepoint)) Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, codepoint));
            }

            foreach (int outside in new[] { 0x263A, 0x03A9, 0x05D0, 0x0531, 0x1F600, 0x1F60A })
            {
                int loadedBefore = RaylibRenderer.LoadedGlyphs;
                int gi = RaylibRenderer.GlyphIndex(table, font, outside);
                Assert.Equal(loadedBefore + 1, RaylibRenderer.LoadedGlyphs);
                Assert.Equal(gi, RaylibRenderer.GlyphIndex(table, font, outside));
                Assert.Equal(loadedBefore + 1, RaylibRenderer.LoadedGlyphs);
                font = RaylibRenderer.FontFor(Font.Default, size);
                unsafe
                {
                    Assert.Equal(outside, font.Glyphs[gi].Value);
                    Assert.True(MathF.Abs(font.Glyphs[gi].AdvanceX - Font.Default.Advance(outside, font.BaseSize)) <= 1f);
                    Assert.True(font.Recs[gi].Width > 0 && font.Recs[gi].Y + font.Recs[gi].Height <= font.Texture.Height);
                }
            }
        }
    }

    /// <summary>Asks for the font's characters the start's sheet lacks, in order, until the sheet refuses one: that one; the ones loaded before it are added to <paramref name="loaded"/>.</summary>
    private static int FillSheet(Raylib_cs.Font font, int[] table, int box, List<int> loaded)
    {
        for (int codepoint = 0x0370; codepoint < 0x2800; codepoint++)
        {
            if (!Font.Default.HasGlyph(codepoint) || Raylib.GetGlyphIndex(font, codepoint) != Raylib.GetGlyphIndex(font, '?')) continue;
            if (RaylibRenderer.GlyphIndex(table, font, codepoint) == box) return codepoint;
            loaded.Add(codepoint);
        }
        Assert.Fail("the sheet never filled");
        return -1;
    }

    // Glyphs load into the sheet's free room until it is full (or the cap is reached): past that a character the font
    // has draws as the box, the ones loaded keep theirs, and none is drawn over another.
    [Engine.Tests.Platform.DisplayFact]
    public void Glyphs_load_until_the_sheet_s_room_is_full_and_past_it_a_character_draws_as_the_box()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("glyphs", 200, 100, resizable: false);
        var font = RaylibRenderer.FontFor(Font.Default, 200f);
        var table = RaylibRenderer.GlyphTable(font);
        int box = Raylib.GetGlyphIndex(font, Font.BoxCodepoint);
        int start = font.GlyphCount;
        var loaded = new List<int>();
        int refused = FillSheet(font, table, box, loaded);
        Assert.InRange(RaylibRenderer.LoadedGlyphs, 1, RaylibRenderer.LoadedGlyphCap);
        Assert.Equal(loaded.Count, RaylibRenderer.LoadedGlyphs);
        Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, refused));
        Assert.Equal(loaded.Count, RaylibRenderer.LoadedGlyphs);

        font = RaylibRenderer.FontFor(Font.Default, 200f);
        var recs = new List<Rectangle>();
        unsafe
        {
            for (int g = 0; g < font.GlyphCount; g++) recs.Add(font.Recs[g]);
        }
        for (int i = 0; i < loaded.Count; i++)
        {
            int gi = RaylibRenderer.GlyphIndex(table, font, loaded[i]);
            unsafe
            {
                Assert.Equal(loaded[i], font.Glyphs[gi].Value);
            }
            var r = recs[gi];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= font.Texture.Width && r.Y + r.Height <= font.Texture.Height);
            for (int other = 0; other < recs.Count; other++)
            {
                var o = recs[other];
                bool overlap = other != gi && r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                Assert.False(overlap, $"{loaded[i]:X4} lies over glyph {other}");
            }
        }
        Assert.Equal(start + loaded.Count, font.GlyphCount);
    }

    // A character the font has that a full sheet refused draws as the box from then on without being rasterised again
    // at every frame that shows it, past the table (an emoji) as in it.
    [Engine.Tests.Platform.DisplayFact]
    public void A_character_a_full_sheet_refused_is_not_rasterised_again_at_each_draw()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("glyphs", 200, 100, resizable: false);
        var font = RaylibRenderer.FontFor(Font.Default, 200f);
        var table = RaylibRenderer.GlyphTable(font);
        int box = Raylib.GetGlyphIndex(font, Font.BoxCodepoint);
        int refused = FillSheet(font, table, box, new List<int>());

        foreach (int codepoint in new[] { refused, 0x1F600, 0x1F60A })
        {
            Assert.True(Font.Default.HasGlyph(codepoint));
            Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, codepoint));
            int rasterised = RaylibRenderer.GlyphsRasterised;
            for (int frame = 0; frame < 3; frame++) Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, codepoint));
            Assert.Equal(rasterised, RaylibRenderer.GlyphsRasterised);
        }
    }

    // A full sheet is emptied as the next frame is drawn, so a character it refused loads then, and a long session in
    // many scripts keeps drawing; a sheet that fills again in the frame right after (one screen needing more than it
    // holds) waits a while before it is emptied again, rather than rasterising every glyph anew at every frame.
    [Engine.Tests.Platform.DisplayFact]
    public void A_full_sheet_is_emptied_at_the_next_frame_and_the_character_it_refused_then_loads()
    {
        Assert.True(Engine.Tests.Platform.DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run -a.");
        using var host = WindowHost.Open("glyphs", 200, 100, resizable: false);
        host.RunFrame();
        var font = RaylibRenderer.FontFor(Font.Default, 200f);
        var table = RaylibRenderer.GlyphTable(font);
        int box = Raylib.GetGlyphIndex(font, Font.BoxCodepoint);
        int start = font.GlyphCount;
        int refused = FillSheet(font, table, box, new List<int>());
        int emptied = RaylibRenderer.BandsEmptied;

        host.RunFrame();
        Assert.Equal(emptied + 1, RaylibRenderer.BandsEmptied);
        Assert.Equal(0, RaylibRenderer.LoadedGlyphs);
        font = RaylibRenderer.FontFor(Font.Default, 200f);
        Assert.Equal(start, font.GlyphCount);
        int gi = RaylibRenderer.GlyphIndex(table, font, refused);
        Assert.NotEqual(box, gi);
        font = RaylibRenderer.FontFor(Font.Default, 200f);
        unsafe
        {
            Assert.Equal(refused, font.Glyphs[gi].Value);
        }

        // filled again before the next frame: it stays full for a while, its refused character the box
        refused = FillSheet(font, table, box, new List<int>());
        for (int frame = 0; frame < 5; frame++) host.RunFrame();
        Assert.Equal(emptied + 1, RaylibRenderer.BandsEmptied);
        Assert.Equal(box, RaylibRenderer.GlyphIndex(table, font, refused));
        for (int frame = 0; frame < 150 && RaylibRenderer.BandsEmptied == emptied + 1; frame++) host.RunFrame();
        Assert.Equal(emptied + 2, RaylibRenderer.BandsEmptied);
        Assert.NotEqual(box, RaylibRenderer.GlyphIndex(table, RaylibRenderer.FontFor(Font.Default, 200f), refused));
    }

    // A glyph loaded at one size before the sheet filled still draws where a text asks for it at another size (a
    // window made smaller), from the loaded one scaled, not as the box; one no size loaded stays the box.
    [Engine.Tests.Platform.DisplayFact]
    public void After_the_sheet_filled_a_glyph_loaded_at_another_size_draws_instead_of_the_box()
    {
        const int smiley = 0x263A, never = 0x2639;
        var picture = Shoot(400, 80, root =>
        {
            foreach (var (x, value) in new[] { (100f, "a\u263A"), (300f, "a\u25A1") })
            {
                var t = Place(root, "line" + x, x, 40, 200, 80).SceneObject.AddComponent<Text>();
                t.Value = value;
                t.FontSize = 20;
                t.Color = Color.White;
                t.Alignment = TextAnchor.MiddleLeft;
            }
        }, opened: () =>
        {
            var large = RaylibRenderer.FontFor(Font.Default, 200f);
            var table = RaylibRenderer.GlyphTable(large);
            Assert.NotEqual(Raylib.GetGlyphIndex(large, Font.BoxCodepoint), RaylibRenderer.GlyphIndex(table, large, smiley));

            var small = RaylibRenderer.FontFor(Font.Default, 20f);
            var smallTable = RaylibRenderer.GlyphTable(small);
            int smallBox = Raylib.GetGlyphIndex(small, Font.BoxCodepoint);
            FillSheet(small, smallTable, smallBox, new List<int>());
            Assert.Equal(smallBox, RaylibRenderer.GlyphIndex(smallTable, small, smiley));
            Assert.True(RaylibRenderer.LoadedAtOtherSize(smiley, small.BaseSize, out var other, out int index));
            unsafe
            {
                Assert.Equal(smiley, other.Glyphs[index].Value);
            }
            Assert.False(RaylibRenderer.LoadedAtOtherSize(never, small.BaseSize, out _, out _));
        }).Picture;

        int differ = 0;
        for (int y = 0; y < 80; y++)
        {
            for (int x = 0; x < 200; x++)
            {
                if (Bright(picture, x, y) != Bright(picture, x + 200, y)) differ++;
            }
        }
        Assert.True(differ > 10, $"the smiley drew as the box ({differ} pixels differ)");
    }
}
