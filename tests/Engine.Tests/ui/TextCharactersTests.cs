using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// A text given characters from the caller's buffer shows and reads as if given the same string, lays out again only
/// when they change, and makes no string for a clock that changes every second.
/// </summary>
public class TextCharactersTests
{
    [Theory]
    // capitals, characters written, what the text reads
    [InlineData(false, "47:59:15", "47:59:15")]
    [InlineData(false, "<b>12</b>:05", "<b>12</b>:05")]
    [InlineData(true, "left <color=#ff0000>in</color>", "LEFT <color=#ff0000>IN</color>")]
    [InlineData(false, "", "")]
    public void Characters_show_and_read_as_the_same_string_would(bool capitals, string written, string reads)
    {
        using var s = new UiTestScene();
        var byChars = Make(s, "chars", capitals);
        var byString = Make(s, "string", capitals);
        byChars.Value = "something else";
        byChars.SetCharacters(written.ToCharArray());
        byString.Value = written;
        Assert.Equal(reads, byChars.Value);
        Assert.Equal(byString.Layout.Characters.ToArray(), byChars.Layout.Characters.ToArray());
        Assert.Equal(byString.PreferredWidth, byChars.PreferredWidth);

        // the same characters again, or as a string, change nothing; others do
        byChars.SetCharacters(written.ToCharArray());
        Assert.Same(byChars.Value, byChars.Value);
        byChars.SetCharacters(written.ToCharArray());
        int version = RectTransform.version;
        byChars.SetCharacters(written.ToCharArray());
        byChars.Value = written;
        Assert.Equal(version, RectTransform.version);
        byChars.SetCharacters((written + "1").ToCharArray());
        Assert.NotEqual(version, RectTransform.version);
        Assert.Equal(reads + "1", byChars.Value);
    }

    [Fact]
    public void A_clock_written_each_second_allocates_nothing()
    {
        using var s = new UiTestScene();
        var text = Make(s, "clock", false);
        var buffer = new char[8];
        void Show(int second)
        {
            "47:59:00".CopyTo(buffer);
            buffer[6] = (char)('0' + second / 10 % 6);
            buffer[7] = (char)('0' + second % 10);
            text.SetCharacters(buffer);
            _ = text.Layout;
            _ = text.PreferredWidth;
        }
        Show(0);
        Show(1);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 120; i++) Show(i);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(8, text.Layout.Characters.Length);
        Assert.Equal("47:59:59", text.Value);
    }

    private static Text Make(UiTestScene s, string name, bool capitals)
    {
        var text = s.Box(name, s.Root, new Vector2(300, 40), Vector2.Zero).SceneObject.AddComponent<Text>();
        text.Capitals = capitals;
        return text;
    }
}
