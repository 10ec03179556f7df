/*
 * Measures room signs against the offers column in screen space, at three camp scroll positions.
 * The menu is reopened at level 60 first, because rooms settle their look on opening. Layout is
 * then rebuilt after the camera has moved, so the boxes match what is shown.
 */
using Engine.Ui;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Ui.Menu;

/// <summary>The offers' column beside the camp: the signs of open rooms stay clear of it wherever the camp is scrolled.</summary>
public sealed class MenuOffersLayoutTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void No_open_room_s_sign_runs_under_the_offers_column(float position)
    {
        using var game = new MenuGame();
        game.ReopenMenuAt(60);
        game.Camera.MoveTo(position, MenuBackgroundController.TargetScrollSeconds);
        game.Play.Step(90);
        UiScene.Rebuild();

        var column = RectTransform.Of(game.Menu.offerIconsContainer!.SceneObject);
        var columnBox = UiScene.ScreenBounds(column, column.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!);
        int signs = 0;
        foreach (var room in game.Background.roomContainer!.SceneObject.GetComponentsInChildren<Tarnwick.Game.Ui.Menu.Rooms.RoomItem>())
        {
            if (room.viewParams?.titleContainer is not { ActiveInHierarchy: true } title) continue;
            var box = ScreenPointerTutorialPanel.WorldControlBounds(RectTransform.Of(title));
            if (box.XMax < 0 || box.X > Engine.Platform.Screen.Width) continue;
            signs++;
            // Boxes are apart when one ends before the other begins on either axis; touching edges
            // pass, so a sign ending at 500 clears a column starting at 500.
            bool apart = box.X >= columnBox.XMax || box.XMax <= columnBox.X || box.Y >= columnBox.YMax || box.YMax <= columnBox.Y;
            Assert.True(apart, $"{room.SceneObject.Name}'s sign {box} runs under the offers {columnBox}");
        }
        // Fails the run if every sign was skipped as hidden or off screen.
        Assert.True(signs > 0, "no sign in sight");
    }
}
