/*
 * Plays one whole trip through the shipped game by clicks: town, map, location card, squad screen,
 * battle, awards, and the map again. The steps form one chain, each starting from the screen and
 * state the one before left, so they cannot be reordered. Clicks drive the screens, while the
 * checks read the map, army and game state behind them, and waits between the two let routes and
 * state changes finish.
 */
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>From the map to a battle and back, played by clicks on the shipped game.</summary>
public class MapFlowPlayTests
{
    private const string LocationCard = "LocationPanel/Card";

    [Fact]
    public void Map_location_squad_check_battle_and_back_on_the_map_with_the_level_done()
    {
        // Disposed when the test ends, passed or failed; the map and army states below belong to
        // this one game and change as it is played.
        using var game = new ShippedGame();
        var play = game.Play;
        var map = game.State.mapState;
        var armies = game.State.armiesState;
        var story = map.GetLastStoryline()!;
        // The level counts finished storyline fights while the screens show the one on offer, a
        // number higher: 0 here gives "LEVEL 1" on the card, and 1 after the win gives "2" on the
        // pin.
        Assert.Equal(0, map.GlobalLevel);

        game.Open<MapPanel>(RoutLink.map, "MapPanel");
        var pins = SceneObject.FindObjectsOfType<LocationPin>();
        Assert.Single(pins, p => p is StorylinePin);
        // The pin is clicked by its location's id, which is also its name in the scene.
        play.Click(story.id);
        game.WaitFor(LocationCard);
        Assert.Same(story, map.CurrentLocation);
        Assert.Equal("LEVEL 1", play.Find(LocationCard + "/Heading/Title").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);

        // one unit short of the squad: the warning, and the screen stays
        var warnings = new List<string>();
        void Warned(string key) => warnings.Add(key);
        // The event is static, so a handler left on it would outlive this game; hence the removal
        // in the finally block, even when a check fails.
        GameManager.WarningShown += Warned;
        try
        {
            play.Click(LocationCard + "/Buttons/Squad");
            game.WaitFor("SquadPanel");
            play.Click("SquadPanel/Squad/Grid/Slot[0]").Click("SquadPanel/Squad/Grid/Slot[0]/Card/Buttons/List/Remove");
            // An emptied slot stays in the squad as null, so only filled ones are counted.
            Assert.Equal(2, armies.CurrentSquad.Count(u => u != null));
            play.Click("SquadPanel/Header/Back");
            game.WaitFor(LocationCard);
            play.Click(LocationCard + "/Buttons/Fight").Step(10);
            Assert.Equal(new[] { GameManager.SquadWarningKey }, warnings);
            Assert.Equal(GameState.State.Menu, game.State.state.Value);
            play.Find(LocationCard);
        }
        finally
        {
            GameManager.WarningShown -= Warned;
        }

        // the unit goes back in, and the fight starts
        play.Click(LocationCard + "/Buttons/Squad");
        game.WaitFor("SquadPanel");
        play.Click("SquadPanel/Units/List/Grid/Slot[0]").Click("SquadPanel/Units/List/Grid/Slot[0]/Card/Buttons/List/Add");
        Assert.True(armies.SquadCheck());
        play.Click("SquadPanel/Header/Back");
        game.WaitFor(LocationCard);
        play.Click(LocationCard + "/Buttons/Fight");
        // the battle screen holds the start: the location's new enemies, to battle, the countdown
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy), 1200, "the new enemies");
        play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);
        play.StepUntil(() => game.Manager.World.BattleState?.started.Value == true && game.State.state.Value == GameState.State.Battle, 600, "the battle to start");

        // the automatic player fights it out on the player's side
        var battle = game.Manager.World.BattleState!;
        battle.AutobattleOn(game.Manager.World.CreateEntity(EntityType.Battle), false);
        // Waits at most 60 * 60 * 5 = 18,000 steps, as a fight's length varies.
        play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 60 * 60 * 5, "the battle to end");
        Assert.Equal(BattleFinishState.Win, game.State.LastBattleFinishState);

        // the awards screen books the battle; its collect button leads back to town
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120).Click("AwardsPanel/Buttons/Accept");
        // The Menu state alone is not enough: a missing route or panel fails the pattern too, so
        // the wait goes on until the panel is initialised and can be used.
        play.StepUntil(() => game.State.state.Value == GameState.State.Menu && game.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the menu to come back");

        Assert.Equal(1, map.GlobalLevel);
        game.Open<MapPanel>(RoutLink.map, "MapPanel");
        var next = map.GetLastStoryline()!;
        var pin = Assert.Single(SceneObject.FindObjectsOfType<StorylinePin>());
        Assert.Equal("2", pin.levelText!.Value);
        Assert.Equal(next.id, pin.Location!.id);
        Assert.True(pin.EventsEnable);
    }
}
