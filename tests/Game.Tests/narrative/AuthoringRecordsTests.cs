using System.Numerics;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>The tutorial document's look-ups and the overlay's scale for a screen.</summary>
public class AuthoringRecordsTests
{
    [Theory]
    [InlineData(667f, 375f, 0.5f, 1f)] // the reference screen
    [InlineData(1334f, 750f, 0f, 2f)] // twice as large, matched by width
    [InlineData(1334f, 375f, 1f, 1f)] // twice as wide, matched by height
    [InlineData(1334f, 375f, 0.5f, 1.4142135f)] // halfway between
    [InlineData(1334f, 750f, 0.5f, 2f)]
    public void The_overlay_scale_follows_the_screen_between_width_and_height(float width, float height, float match, float scale) =>
        Assert.Equal(scale, CanvasScalePreferences.GetScale(width, height, new Vector2(667f, 375f), match), 4);

    [Fact]
    public void The_tutorial_document_answers_the_first_entry_of_each_look_up_or_none()
    {
        var config = new TutorialConfig
        {
            tutorialEvents =
            {
                new TutorialEventData { eventType = TutorialEvent.StartBattle, typeId = 7 },
                new TutorialEventData { eventType = TutorialEvent.StartBattle, typeId = 8 },
            },
            canvasDatas = { new CanvasData("menu", "Menu, Game", "ui/screens/menu"), new CanvasData("menu again", "Menu, Game", "x") },
        };
        Assert.Equal(7, config.GetEventData(TutorialEvent.StartBattle)!.typeId);
        Assert.Equal(8, config.GetEventData(8)!.typeId);
        Assert.Null(config.GetEventData(TutorialEvent.MineOpen));
        Assert.Equal("menu", config.GetCanvasData("Menu, Game")!.name);
        Assert.Equal("ui/screens/menu", config.GetCanvasData("Menu, Game")!.asset!.AssetGUID);
        Assert.Null(config.GetCanvasData("menu, game"));
    }
}
