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

    private static TextSettings Box(float w, float h, float alignX = 0f, bool wrap = true) => new()
    {
        Font = Font.Default, FontSize = 20, Width = w, Height = h, AlignX = alignX, Wrap = wrap, LineSpacing = 1f, RichText = true,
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
}
