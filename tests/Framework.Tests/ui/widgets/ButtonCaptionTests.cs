using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Label = Tarnwick.GameCore.Ui.Widgets.Label;

namespace Framework.Tests.Ui.Widgets;

public sealed class ButtonCaptionTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas = new("Canvas");

    public ButtonCaptionTests() => canvas.AddComponent<Canvas>();

    public void Dispose() => host.Dispose();

    [Theory]
    // a box tall enough for two lines still takes a caption that fits one line when a little smaller
    [InlineData("ADVERT: TAKE ×3", 200f, 90f, true)]
    [InlineData("РЕКЛАМА: ×3", 140f, 90f, true)]
    // past the smallest size it wraps, between words only
    [InlineData("ASK THE CLAN FOR CARDS TODAY", 150f, 80f, false)]
    public void A_button_caption_shrinks_to_one_line_before_it_wraps_between_words(string value, float width, float height, bool oneLine)
    {
        var rect = RectTransform.Create("Caption", canvas);
        rect.SizeDelta = new Vector2(width, height);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 26;
        Label.ButtonCaption(text);
        text.Value = value;

        Assert.Equal(oneLine, text.LineCount == 1);
        Assert.Equal(0, text.Layout.WordBreaks);
        Assert.True(text.Layout.FontSize >= Label.CaptionMinSize || !oneLine);
    }
}
