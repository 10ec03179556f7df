using System.Numerics;
using Engine.Play;
using Engine.Tests.Ui;
using Engine.Ui;

namespace Engine.Tests.Play;

/// <summary>Texts that do not fit their box: what a shrinking text cannot show is found as cut.</summary>
public class ScreenAuditFitTests
{
    [Theory]
    [InlineData(120f, 30f, 17, false)] // two lines at its smallest size in a one-line box: the second is lost
    [InlineData(120f, 50f, 17, true)]  // room for both lines
    [InlineData(120f, 30f, 8, true)]   // shrinks onto one line
    [InlineData(400f, 30f, 17, true)]  // one line at its own size
    public void A_shrinking_text_that_loses_lines_to_its_box_is_cut(float width, float height, int minSize, bool whole)
    {
        using var s = new UiTestScene();
        var text = s.Box("Title", s.Root, new Vector2(width, height), Vector2.Zero).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = 20;
        text.ResizeTextMinSize = minSize;
        text.Value = "STARTER CRYSTALS";
        s.Host.Step();
        var cut = ScreenAudit.Texts(_ => false).Where(f => f.Problem == TextProblem.Cut).ToList();
        if (whole) Assert.Empty(cut);
        else Assert.Equal(("UI/Title", "STARTER CRYSTALS"), (Assert.Single(cut).Path, cut[0].Text));
    }
}
