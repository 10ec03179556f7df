namespace Game.Tests.Ui;

/// <summary>What a text draws, as against the box it is given.</summary>
internal static class DrawnText
{
    /// <summary>The text's letters all fit across its box: none cut or spilling.</summary>
    public static void AssertWhole(Engine.Ui.Text text)
    {
        var glyphs = text.GeneratedCharacters.ToArray();
        Assert.NotEmpty(glyphs);
        float drawn = glyphs.Max(g => g.X + g.Advance) - glyphs.Min(g => g.X);
        float width = Engine.Ui.RectTransform.Of(text.SceneObject).Rect.Width;
        Assert.True(drawn <= width + 0.5f, $"\"{text.Value}\" is {drawn} wide in a box of {width}");
    }
}
