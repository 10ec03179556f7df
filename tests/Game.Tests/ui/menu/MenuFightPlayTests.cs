/*
 * Plays the Fight button from click to battle, headless and in a real window, and checks the chest
 * icon the button offers. MenuGame's constructor returns only once the menu is ready, so the
 * headless tests can act at once. State and route are read through the static MenuGame.App, which
 * lets the window test share the same helpers without a MenuGame instance. That test boots through
 * MenuGame.Boot and so has to do its own cleanup.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Menu;

/// <summary>The shipped game booted to its menu, then the storyline battle started by a click as a player would.</summary>
public class MenuFightPlayTests
{
    private static readonly string FightButton = MenuScreen.PanelName + "/Fight";

    private static RoutId? CurrentRoute() => MenuGame.App!.Router!.CurrentRout?.Link;

    private static GameState.State StateOf() => MenuGame.App!.GameController!.Manager!.World.GameState.state.Value;

    [Fact]
    public void Clicking_fight_on_the_menu_starts_the_storyline_battle_and_shows_the_battle_screens()
    {
        using var game = new MenuGame();
        Assert.Equal(GameState.State.Menu, StateOf());

        game.Play.Click(FightButton).StepUntil(() => StateOf() == GameState.State.Battle, 600, "the battle to start");
        // The state is awaited first and the route separately, so a timeout tells whether the
        // battle or its screen failed to come.
        game.Play.StepUntil(() => CurrentRoute() == RoutLink.battle, 600, "the battle screen");
        Assert.Null(ScenePath.TryFind(FightButton, out _));
    }

    /// <summary>A double tap on Fight within the frames the start takes asked for two battles: both were built, over each other.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_fight_starts_one_battle(bool withinOneFrame)
    {
        using var game = new MenuGame();
        game.Play.DoubleTap(FightButton, withinOneFrame).StepUntil(() => StateOf() == GameState.State.Battle, 600, "the battle to start");

        var world = game.Manager.World;
        int battles = 0;
        // The filter yields one entry per entity carrying the battle tag, so two battles built
        // over each other would count 2.
        foreach (int _ in world.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<Tarnwick.Game.Battle.BattleStateTag>>>()) battles++;
        Assert.Equal(1, battles);
        Assert.True(game.Manager.BattleUnderWay);
    }

    [Engine.Tests.Platform.DisplayFact]
    public void The_same_clicks_play_in_the_window_with_a_picture_of_each_step()
    {
        // kept after the run, to be looked at
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-menu-play");
        // Pictures left by an earlier run would be measured too, since the size check below reads
        // every file in the folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        using var log = new LogCapture();
        try
        {
            using (var host = WindowHost.Open("menu play", 1334, 750, resizable: false))
            {
                host.FixedFrameTime = 1f / 60;
                var play = PlayScript.Window(host, folder);
                MenuGame.Boot(play);
                play.Screenshot("menu").Click(FightButton).StepUntil(() => StateOf() == GameState.State.Battle, 600, "the battle to start");
                play.StepUntil(() => CurrentRoute() == RoutLink.battle, 600, "the battle screen");
                // Only "menu" is asked for by name; the script takes the other four itself, so
                // adding or removing a step here can change the count.
                Assert.Equal(5, play.Screenshots.Count);
            }
            Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length > 2000, f));
        }
        finally
        {
            // MenuGame.Dispose does this for the other tests; here it must run even when the boot
            // or an assertion fails.
            BootReset.AfterBoot();
        }
    }

    [Fact]
    public async Task The_fight_button_shows_the_chest_of_the_rarity_the_storyline_level_s_chest_has()
    {
        using var game = new MenuGame();
        var pins = new SceneObject("Pins");
        var pin = Tarnwick.Game.Ui.Map.Pins.MapPins.Story(pins).GetComponent<Tarnwick.Game.Ui.Map.Pins.StorylineChestPin>()!;
        // Keeps one storyline location per chest rarity, judged by the first chest among its
        // current layer's awards; locations without a layer or chest data drop out.
        var chestLevels = game.State.mapState.regions.SelectMany(r => r.locations).OfType<StorylineInfo>()
            .Select(l => (Location: l, Chest: l.currentLayer?.Awards.awards?.FirstOrDefault(a => a?.type == Tarnwick.Game.Config.Awards.AwardType.Chest)))
            .Where(x => x.Chest?.ChestData != null)
            .GroupBy(x => x.Chest!.ChestData!.rarity).Select(g => g.First()).ToList();
        // With a single rarity the distinct-sprite check at the end would pass without proving
        // anything.
        Assert.True(chestLevels.Count >= 2, "levels with chests of two rarities");

        var shown = new HashSet<Engine.Assets.Sprite>();
        foreach (var (location, chest) in chestLevels)
        {
            var task = Tarnwick.Game.Ui.Menu.FightButton.GetIconSprite(pin, location, pin);
            // Frames are stepped until the task completes, so the await below returns at once.
            Assert.True(game.Host.StepUntilCompleted(task, 600));
            var sprite = await task;
            var expected = pin.chestPinAssets.First(a => a.type == chest!.ChestData!.rarity).asset!.AssetGUID;
            Assert.NotNull(sprite);
            Assert.Same(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(expected), sprite);
            shown.Add(sprite!);
        }
        // The set drops repeats, so two rarities sharing a picture would make it smaller than the
        // list.
        Assert.Equal(chestLevels.Count, shown.Count);
    }
}
