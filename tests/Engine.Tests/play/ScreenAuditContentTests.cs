using System.Numerics;
using Engine.Play;
using Engine.Tests.Ui;
using Engine.Ui;

namespace Engine.Tests.Play;

/// <summary>Texts whose words give away a stand-in: a default name with an id, a raw id, an unknown value; and a word left alone on a last line.</summary>
public class ScreenAuditContentTests
{
    [Theory]
    [InlineData("Player#1", TextProblem.Placeholder)]
    [InlineData("Игрок#1", TextProblem.Placeholder)]
    [InlineData("Player#d0a1b2c3", TextProblem.Placeholder)]
    [InlineData("9e51054949f8483ab8ccafa51e91fc4c", TextProblem.Placeholder)]
    [InlineData("Germany #?", TextProblem.Unknown)]
    [InlineData("World place: ?", TextProblem.Unknown)]
    [InlineData("?", TextProblem.Unknown)]
    [InlineData("Player 4821", null)]
    [InlineData("#12 in the country", null)]
    [InlineData("Leave the arena?", null)]
    [InlineData("80,81K", null)]
    public void A_stand_in_name_or_an_unknown_value_is_found_and_a_real_one_is_not(string shown, TextProblem? problem)
    {
        Assert.Equal(problem, ScreenAudit.Content(shown));
    }

    [Theory]
    [InlineData("THE CHEST ROOM WAITS", 130f, false)]            // two words a line
    [InlineData("80,81 thousand", 110f, false)]                  // one word a line
    [InlineData("80,81 thousand", 400f, false)]                  // one line
    public void A_short_word_alone_on_the_last_line_is_found(string value, float width, bool alone) => AssertLoneWord(value, width, alone);

    private static void AssertLoneWord(string value, float width, bool alone)
    {
        using var s = new UiTestScene();
        var text = s.Box("Chip", s.Root, new Vector2(width, 120f), Vector2.Zero).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = value;
        s.Host.Step();
        var found = ScreenAudit.Texts(_ => false).Where(f => f.Problem == TextProblem.LoneWord).ToList();
        Assert.True(alone == (found.Count == 1), $"{text.LineCount} lines: {string.Join(" | ", Enumerable.Range(0, text.LineCount).Select(l => text.Layout.LineWidth(l)))}");
    }

    [Fact]
    public void A_short_word_alone_that_the_line_above_cannot_keep_company_is_found()
    {
        // the box holds the second line but not the last word beside its neighbour: the layout cannot keep the two together
        const string value = "Welcome\nin Unbreakable now";
        var font = Engine.Rendering.Font.Default;
        float width = font.MeasureWidth("in Unbreakable", 20) + 1f;
        Assert.True(font.MeasureWidth("Unbreakable now", 20) > width);
        AssertLoneWord(value, width, alone: true);
    }

    [Theory]
    [InlineData(false, true)] // a value left as "?"
    [InlineData(true, false)] // the help button's sign
    public void A_lone_question_mark_is_an_unknown_value_but_not_on_a_button(bool onButton, bool found)
    {
        using var s = new UiTestScene();
        var box = s.Box("Place", s.Root, new Vector2(80f, 40f), Vector2.Zero).SceneObject;
        if (onButton) box.AddComponent<Button>();
        var text = box.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "?";
        s.Host.Step();
        Assert.Equal(found, ScreenAudit.Texts(_ => false).Any(f => f.Problem == TextProblem.Unknown));
    }

    [Theory]
    [InlineData("Start the long campaign today", true)] // one caption of the row shrinks far below the others
    [InlineData("Start", false)]                         // all drawn at their size
    public void A_caption_shrunk_well_below_its_siblings_is_found(string third, bool shrunk)
    {
        using var s = new UiTestScene();
        var row = s.Box("Row", s.Root, new Vector2(600f, 60f), Vector2.Zero).SceneObject;
        string[] captions = ["Play", "Shop", third];
        for (int i = 0; i < captions.Length; i++)
        {
            var button = s.Box("Button" + i, row, new Vector2(120f, 50f), new Vector2(-200f + 200f * i, 0f)).SceneObject;
            var text = RectTransform.Create("Label", button).SceneObject.AddComponent<Text>();
            RectTransform.Of(text.SceneObject).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            text.FontSize = 24;
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = 8;
            text.ResizeTextMaxSize = 24;
            text.ShrinkBeforeWrap = true;
            text.Value = captions[i];
        }
        s.Host.Step();
        var found = ScreenAudit.Texts(_ => false).Where(f => f.Problem == TextProblem.Shrunk).ToList();
        Assert.Equal(shrunk ? [third] : [], found.Select(f => f.Text).ToArray());
    }
}
