using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextLayoutTests
{
    [Fact]
    public void Font_advances_match_the_window_rasteriser_for_latin_and_cyrillic()
    {
        var font = Font.Default;
        int[] cps = "AaWwMm1.? ЖжЫыЁёЩщ".Select(c => (int)c).ToArray();
        var raylib = RaylibFontMetrics.Advances(font, 64, cps);
        for (int i = 0; i < cps.Length; i++)
        {
            Assert.True(font.HasGlyph(cps[i]), $"no glyph for {(char)cps[i]}");
            Assert.True(MathF.Abs(font.Advance(cps[i], 64) - raylib[i]) <= 1f, $"{(char)cps[i]}: {font.Advance(cps[i], 64)} vs {raylib[i]}");
        }
    }

    /// <summary>A character the font lacks advances as the box drawn for it, or not at all when it takes no room of its own.</summary>
    [Theory]
    [InlineData(0x1F9E1, false)]
    [InlineData(0x3042, false)]
    [InlineData(0xE0067, true)]
    [InlineData(0x1D173, true)]
    public void A_character_the_font_lacks_advances_as_its_box_or_not_at_all(int codepoint, bool takesNoRoom)
    {
        var font = Font.Default;
        Assert.False(font.HasGlyph(codepoint));
        Assert.True(font.HasGlyph(Font.BoxCodepoint));
        Assert.NotEqual(font.Advance('?', 64), font.Advance(Font.BoxCodepoint, 64));

        Assert.Equal(takesNoRoom ? 0f : font.Advance(Font.BoxCodepoint, 64), font.Advance(codepoint, 64));
    }

    private static TextSettings Box(float w, float h, float alignX = 0f, bool wrap = true) => new()
    {
        Font = Font.Default,
        FontSize = 20,
        Width = w,
        Height = h,
        AlignX = alignX,
        Wrap = wrap,
        LineSpacing = 1f,
        RichText = true,
    };

    [Fact]
    public void Wrapping_breaks_at_spaces_and_alignment_centres_each_line()
    {
        var layout = new TextLayout();
        var font = Font.Default;
        float word = font.MeasureWidth("Hello", 20);
        layout.Generate("Hello world\nПривет", Box(word * 2f, 200, alignX: 0.5f));
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(word, layout.LineWidth(0), 3);
        var first = layout.Characters[0];
        Assert.Equal((word * 2f - word) / 2f, first.X, 3);
        var w = layout.Characters[6];
        Assert.Equal('w', (char)w.Codepoint);
        Assert.Equal(1, w.Line);
        Assert.Equal(font.LineHeight(20), w.Y, 3);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_rich_text_colours_characters()
    {
        var layout = new TextLayout();
        var s = Box(100, 30);
        s.BestFit = true;
        s.MinSize = 8;
        s.MaxSize = 60;
        layout.Generate("Wide headline", s);
        float size = layout.FontSize;
        Assert.True(layout.Width <= 100.01f && layout.Height <= 30.01f);
        var bigger = Box(100, 30);
        bigger.FontSize = size + 1;
        var check = new TextLayout();
        check.Generate("Wide headline", bigger);
        Assert.True(check.Width > 100f || check.Height > 30f);

        layout.Generate("a<color=#ff0000>b</color>c", Box(300, 50));
        Assert.Equal(3, layout.CharacterCount);
        Assert.False(layout.Characters[0].HasColor);
        Assert.True(layout.Characters[1].HasColor);
        Assert.Equal(1f, layout.Characters[1].Color.R);
        Assert.False(layout.Characters[2].HasColor);
    }

    [Theory]
    [InlineData("MY COUNTRY", 150f, 44f, true)]        // one line at a smaller size, not two tiny lines
    [InlineData("Участник · 2 часа назад", 200f, 60f, true)]
    [InlineData("Ask the clan for cards today", 120f, 60f, false)]   // too long for one line at the minimum: wraps between words
    public void A_caption_shrinks_to_one_line_before_it_wraps_between_words(string text, float width, float height, bool oneLine)
    {
        var s = Box(width, height);
        s.BestFit = true;
        s.MinSize = 14;
        s.MaxSize = 26;
        s.OneLineFirst = true;
        var layout = new TextLayout();
        layout.Generate(text, s);
        Assert.Equal(oneLine, layout.LineCount == 1);
        Assert.True(layout.FontSize >= 14f);
        Assert.Equal(0, layout.WordBreaks);
        Assert.True(layout.Width <= width + 0.01f && layout.Height <= height + 0.01f);
        if (oneLine)
        {
            // the plain best fit would have wrapped this text at a larger size
            s.OneLineFirst = false;
            var wrapped = new TextLayout();
            wrapped.Generate(text, s);
            Assert.True(wrapped.LineCount > 1 || wrapped.FontSize == layout.FontSize);
        }
    }

    [Fact]
    public void Bold_and_size_tags_change_the_advances_and_characters_of_a_line_share_its_baseline()
    {
        var font = Font.Default;
        var layout = new TextLayout();
        layout.Generate("Health: <b>12</b>", Box(400, 100));
        var plain = new TextLayout();
        plain.Generate("Health: 12", Box(400, 100));
        Assert.Equal(plain.CharacterCount, layout.CharacterCount);
        Assert.False(layout.Characters[0].Bold);
        Assert.True(layout.Characters[8].Bold);
        Assert.Equal(plain.Width + 2 * TextLayout.BoldExtra(20), layout.Width, 3);

        layout.Generate("ab<size=40>C</size>d\nx", Box(400, 200));
        var a = layout.Characters[0];
        var big = layout.Characters[2];
        Assert.Equal(40f, big.Size);
        Assert.Equal(20f, layout.Characters[3].Size);
        Assert.Equal(font.Advance('C', 40), big.Advance, 3);
        // one baseline: the small letters sit lower in the taller line
        Assert.Equal(a.Y + font.BaselineOffset(20), big.Y + font.BaselineOffset(40), 3);
        Assert.Equal(font.LineHeight(40), layout.Characters[4].Y, 3);
        Assert.Equal(font.LineHeight(40) + font.LineHeight(20), layout.Height, 3);

        layout.Generate("<size=50%>half</size> <i>slanted</i>", Box(400, 100));
        Assert.Equal(10f, layout.Characters[0].Size);
        Assert.True(layout.Characters[6].Italic);
        Assert.False(layout.Characters[4].Italic);
    }

    [Theory]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("<size=30>big</size>", "big")]
    [InlineData("a <size=zero>b", "a <size=zero>b")]     // a tag that does not read stays text
    [InlineData("<b=1>x", "<b=1>x")]
    [InlineData("</b>closing only", "closing only")]
    public void Tags_are_not_drawn_as_text_and_malformed_ones_are(string text, string shown)
    {
        var layout = new TextLayout();
        layout.Generate(text, Box(800, 100));
        Assert.Equal(shown, string.Concat(layout.Characters.ToArray().Select(c => char.ConvertFromUtf32(c.Codepoint))));
    }

    [Fact]
    public void Only_the_lines_that_fit_stay_when_a_tall_line_would_overflow()
    {
        var font = Font.Default;
        var s = Box(400, font.LineHeight(20) * 2.5f);
        s.TruncateVertical = true;
        var layout = new TextLayout();
        layout.Generate("one\n<size=40>two</size>\nthree", s);
        Assert.Equal(1, layout.LineCount); // the second, taller line does not fit under the first
        layout.Generate("one\ntwo\nthree", s);
        Assert.Equal(2, layout.LineCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_word_wider_than_its_box_is_split_only_when_shrinking_cannot_fit_it(bool bestFit, int breaks)
    {
        var layout = new TextLayout();
        var s = Box(Font.Default.MeasureWidth("КОНФИДЕНЦИАЛЬНОСТЬ", 20) * 0.7f, 60);
        s.BestFit = bestFit;
        s.MinSize = 8;
        s.MaxSize = 20;
        layout.Generate("КОНФИДЕНЦИАЛЬНОСТЬ", s);
        Assert.Equal(breaks, layout.WordBreaks);
        Assert.Equal(bestFit ? 1 : 2, layout.LineCount);
    }

    [Theory]
    [InlineData("Клад Железной Пасти")]
    [InlineData("Бои по-прежнему идут против соперников, созданных игрой.")]
    [InlineData("Tap the chest in the chest room")]
    public void A_word_left_alone_on_the_last_line_takes_company_from_the_line_above_in_as_many_lines(string text)
    {
        var layout = new TextLayout();
        // the box holds all but the last word and the last two words: a plain wrap leaves the last word alone under the rest
        var font = Font.Default;
        int last = text.LastIndexOf(' '), lastTwo = text.LastIndexOf(' ', last - 1) + 1;
        float width = MathF.Max(font.MeasureWidth(text.Substring(0, last), 20), font.MeasureWidth(text.Substring(lastTwo), 20)) + 1f;
        Assert.True(width < font.MeasureWidth(text, 20));
        layout.Generate(text, Box(width, 200, alignX: 0.5f));

        Assert.Equal(2, layout.LineCount);
        Assert.False(layout.LastLineAlone(), $"lines {layout.LineWidth(0)} and {layout.LineWidth(1)} wide");
        Assert.True(layout.Width <= width + 0.01f);
        // each line stays centred in the whole box
        Assert.Equal((width - layout.LineWidth(0)) / 2f, layout.Characters[0].X, 2);
    }

    [Fact]
    public void Lines_that_share_their_words_fairly_wrap_as_before()
    {
        var layout = new TextLayout();
        var font = Font.Default;
        float line = font.MeasureWidth("Hello world", 20);
        layout.Generate("Hello world Hello world", Box(line + 1f, 200));
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(line, layout.LineWidth(0), 3);
        Assert.Equal(line, layout.LineWidth(1), 3);
    }
}
