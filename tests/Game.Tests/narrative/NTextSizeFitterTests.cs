using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>A narrative text box's width by the length of its text.</summary>
public class NTextSizeFitterTests
{
    [Theory]
    [InlineData("", 100f)]
    [InlineData("abcde", 100f)] // both the first and the second entry hold 5: the first wins
    [InlineData("abcdef", 200f)]
    [InlineData("abcdefghijk", NTextSizeFitter.NoPreferredWidth)] // longer than every entry
    public void The_first_entry_that_holds_the_length_gives_the_width(string text, float width)
    {
        using var host = Engine.Platform.HeadlessHost.Start();
        var box = new SceneObject("Box");
        var label = new SceneObject("Text", box);
        label.AddComponent(new Text());
        var info = label.AddComponent(new TextInfo());
        var ntext = label.AddComponent(new NText { text = info });
        var fitter = new NTextSizeFitter
        {
            text = ntext,
            sizeParams =
            {
                new SizeParams { minLength = 0, maxLength = 5, preferredWidth = 100f },
                new SizeParams { minLength = 5, maxLength = 10, preferredWidth = 200f },
            },
        };
        box.AddComponent(fitter);

        ntext.SetTextParams(new NTextParams { customOn = true, customText = text });

        Assert.Equal(width, box.GetComponent<LayoutElement>()!.PreferredWidth);
        Assert.Equal(FitMode.PreferredSize, box.GetComponent<ContentSizeFitter>()!.HorizontalFit);
        SceneObject.Destroy(box);
    }
}
