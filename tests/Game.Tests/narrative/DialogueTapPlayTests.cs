using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Narrative;

/// <summary>A dialogue goes on by a tap anywhere on it, as its hint says.</summary>
public class DialogueTapPlayTests
{
    private const string Line = "Dialog/Cloud/Line";

    private static string Localized(string key) =>
        Engine.Localization.LocalizationManager.TryGetTranslation(key, out string text) ? text : key;

    private static string Text(PlayScript play, string path) => play.Find(path).GetComponent<TextInfo>()?.Value ?? string.Empty;

    [Theory]
    [InlineData("Dialog/Cloud/Line")]
    [InlineData("Dialog/Cloud/Name")]
    [InlineData("Dialog/Cloud/Hint")]
    [InlineData("Dialog/Tap")]
    public void A_tap_on_the_text_cloud_or_beside_it_shows_the_next_line(string where)
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        play.WithinFrame = true;
        play.StepUntil(() => ScenePath.TryFind(Line, out _) is { ActiveInHierarchy: true }, 600, "the opening dialogue").Step(30);
        string first = Text(play, Line);
        // where the player sees it, whatever lies on top there
        var box = play.Find(where).GetComponent<RectTransform>()!;
        play.ClickAt(UiScene.ScreenBounds(box, box.SceneObject.GetComponentInParent<Canvas>()!).Center).Step(3);
        Assert.NotEqual(first, Text(play, Line));
    }

    /// <summary>
    /// A quick double tap is one tap: the line it completes is followed by the next, which stays to be
    /// read; taps further apart each go on a line.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // both taps inside one frame
    [InlineData(6, 1)] // a tenth of a second apart
    [InlineData(30, 2)] // half a second apart: two taps of their own
    public void A_quick_double_tap_goes_on_one_line_and_the_next_stays_to_be_read(int framesBetween, int linesOn)
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        play.StepUntil(() => ScenePath.TryFind(Line, out _) is { ActiveInHierarchy: true }, 600, "the opening dialogue").Step(30);
        var lines = new List<string> { Text(play, Line) };
        var box = play.Find(Line).GetComponent<RectTransform>()!;
        var at = UiScene.ScreenBounds(box, box.SceneObject.GetComponentInParent<Canvas>()!).Center;
        Engine.Platform.Input.InjectPointerMove(at);
        play.Step();
        Engine.Platform.Input.InjectClickWithinFrame(at);
        for (int i = 0; i < framesBetween; i++)
        {
            play.Step();
            if (Text(play, Line) != lines[^1]) lines.Add(Text(play, Line));
        }
        Engine.Platform.Input.InjectClickWithinFrame(at);
        play.Step(20);
        if (Text(play, Line) != lines[^1]) lines.Add(Text(play, Line));

        Assert.Equal(linesOn + 1, lines.Count);
        // the line shown is the next one in order, none passed unseen
        Assert.Equal(new[] { "UI_narrative/OPENING_1", "UI_narrative/OPENING_2", "UI_narrative/OPENING_3" }.Take(linesOn + 1).Select(Localized), lines);
    }
}

