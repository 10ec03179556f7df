using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Narrative;

/// <summary>A dialogue goes on by a tap anywhere on it, as its hint says.</summary>
public class DialogueTapPlayTests
{
    private const string Line = "Dialog/Cloud/Line";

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
}
