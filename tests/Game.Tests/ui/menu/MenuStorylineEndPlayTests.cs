/*
 * Checks what the menu offers once no storyline level is left. PastTheStoryline builds such a save
 * in a first game, copies its data folder and boots a second game on the copy, so the tested state
 * has come through the disk. The test then reads the fight button, double-taps it while counting
 * map loads, and returns to the menu to tap again.
 */
using Engine.Play;
using Game.Tests.Content;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Menu;

/// <summary>A player past the storyline's last level comes back to the camp and still finds the way on.</summary>
public class MenuStorylineEndPlayTests
{
    private static readonly string Fight = MenuScreen.PanelName + "/Fight";

    /// <summary>Plays a new account, moves it past the storyline's last level, and boots again on what the disk holds.</summary>
    private static MenuGame PastTheStoryline(string root)
    {
        string data = Path.Combine(root, "data"), again = Path.Combine(root, "again");
        using (var game = new MenuGame(dataDir: data))
        {
            int limit = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig)!.levelLimit;
            // One past the limit, so a limit of 50 would give level 51; the null check below
            // proves that no next location was found before anything is saved.
            game.State.mapState.SetGlobalLevel(limit + 1, true);
            game.State.mapState.storylineState.FindNextLocation();
            Assert.Null(game.State.mapState.GetLastStoryline()?.data);
            Tarnwick.Game.State.Saves.Instance.Save();
            // Copied after Save but before the first game is disposed, so nothing written during
            // disposal reaches the copy.
            ShippedContent.CopyFolder(data, again);
        }
        return new MenuGame(dataDir: again);
    }

    [Fact]
    public void Past_the_last_level_the_fight_button_says_so_and_a_double_tap_opens_the_map_once()
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-story-end-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var game = PastTheStoryline(root);
            var play = game.Play;
            play.WaitForClickable(Fight);
            var button = game.Menu.fightButton!;
            Assert.True(button.StorylineEnded);
            Assert.Equal(FightButton.MapTitleKey, button.titleInfo!.LocalizeKey.Key);
            Assert.Equal(FightButton.StoryEndKey, button.levelInfo!.LocalizeKey.Key);
            Assert.False(string.IsNullOrWhiteSpace(button.titleInfo.Value));
            Assert.False(string.IsNullOrWhiteSpace(button.levelInfo.Value));
            // no level is next, so no level's pin stands beside the caption
            Assert.False(button.iconView!.SceneObject.ActiveSelf);

            int opened = 0;
            using var counting = game.Router.onStartLoadRout.Subscribe(r => opened += r.Link == RoutLink.map ? 1 : 0);
            // Taken once, so the second tap lands on the same spot even if the first has changed
            // the screen.
            var at = PlayScript.PointOf(Fight);
            play.ClickAt(at).ClickAt(at);
            play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map");
            // Gives a second load time to start before the count is read.
            play.Step(30);
            Assert.Equal(1, opened);
            Assert.Equal(Tarnwick.Game.State.GameState.State.Menu, game.State.state.Value);

            // back in the camp, the button still leads on
            play.Escape();
            play.StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 600, "the menu again");
            play.WaitForClickable(Fight).Click(Fight);
            play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map again");
            Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
