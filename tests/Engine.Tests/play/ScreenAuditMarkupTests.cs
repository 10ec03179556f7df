using System.Numerics;
using Engine.Play;
using Engine.Tests.Ui;
using Engine.Ui;

namespace Engine.Tests.Play;

/// <summary>Markup a player would read on the screen: tags not read as rich text, tags left open, placeholders never filled.</summary>
public class ScreenAuditMarkupTests
{
    [Theory]
    [InlineData("<b>Bold</b> move", false, true)]
    [InlineData("<b>Bold</b> move", true, false)]
    [InlineData("<color=#ff0000>Red", true, false)]
    [InlineData("Red <color=#ff0000", true, true)]
    [InlineData("{0} gold", false, true)]
    [InlineData("Renews in {time}", true, true)]
    [InlineData("{0:0.##}{1}", false, true)]
    [InlineData("3 < 5 and 7 > 2", false, false)]
    [InlineData("x<3", false, false)]
    [InlineData("Level 12 (max)", false, false)]
    [InlineData("", false, false)]
    public void A_shown_text_with_markup_is_named_with_its_path(string value, bool richText, bool markup)
    {
        using var s = new UiTestScene();
        var text = s.Box("Label", s.Root, new Vector2(400, 40), Vector2.Zero).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.SupportRichText = richText;
        text.Value = value;
        s.Host.Step();
        var found = ScreenAudit.Markup();
        if (markup) Assert.Equal(("UI/Label", value.Trim()), Assert.Single(found));
        else Assert.Empty(found);
    }

    [Fact]
    public void A_hidden_text_with_markup_is_not_seen()
    {
        using var s = new UiTestScene();
        var text = s.Box("Label", s.Root, new Vector2(400, 40), Vector2.Zero).SceneObject.AddComponent<Text>();
        text.Value = "{0} gold";
        text.SceneObject.SetActive(false);
        s.Host.Step();
        Assert.Empty(ScreenAudit.Markup());
    }
}
