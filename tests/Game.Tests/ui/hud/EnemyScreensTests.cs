using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.EnemyInfo;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The new-enemy and enemy information screens of the shipped game, clicked as a player would.</summary>
public class EnemyScreensTests
{
    private const string NewEnemy = "NewEnemyPanel/Card";
    private const string EnemyInfo = "EnemyInfoPanel/Card";

    /// <summary>Enemies of the shipped map, one of each kind, in map order.</summary>
    private static List<UnitInfo> Enemies(HudGame hud)
    {
        var found = new List<UnitInfo>();
        foreach (var region in hud.State.mapState.regions)
            foreach (var location in region.locations)
                foreach (var enemy in location.GetAllUnits())
                    if (enemy.blueprint != null && enemy.id.StartsWith("eu_", StringComparison.Ordinal) && found.All(u => u.id != enemy.id))
                        found.Add(enemy);
        return found;
    }

    private static NewEnemyPanel OpenNewEnemy(HudGame hud, List<UnitInfo> units)
    {
        hud.Router.GoTo(RoutLink.newEnemy, units);
        hud.WaitForScreen(RoutLink.newEnemy);
        return (NewEnemyPanel)hud.Router.FindRout(RoutLink.newEnemy)!.panel!;
    }

    /// <summary>A point on the backdrop beside the card, left of it halfway down the window.</summary>
    private static System.Numerics.Vector2 OutsideCard => new(20f, Engine.Platform.Screen.Height / 2f);

    private static DeckHintConfig? Hints() => BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig);

    private static bool Shows(string path) => Engine.Play.ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    [Fact]
    public void Three_new_enemies_page_by_the_arrows_and_the_markers_and_wrap_round_at_the_ends()
    {
        using var hud = new HudGame();
        var units = Enemies(hud).Take(3).ToList();
        Assert.Equal(3, units.Count);
        var panel = OpenNewEnemy(hud, units);

        Assert.Same(units[0], panel.Shown);
        Assert.False(Shows(NewEnemy + "/Left"));
        Assert.True(Shows(NewEnemy + "/Right"));

        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[1], panel.Shown);
        Assert.True(Shows(NewEnemy + "/Left"));
        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[2], panel.Shown);
        Assert.False(Shows(NewEnemy + "/Right"));
        Assert.Equal(units[2].blueprint, panel.unitInfoContainer!.Blueprint);

        // a marker shows its unit and leaves the arrows as they were
        hud.Play.Click(NewEnemy + "/Left").Step(2).Click(NewEnemy + "/Left").Step(2);
        Assert.Same(units[0], panel.Shown);
        hud.Play.Click(NewEnemy + "/Pages/Page[2]").Step(2);
        Assert.Same(units[2], panel.Shown);
        Assert.Equal(2, panel.pageContainer!.CurrentPageId);
        Assert.True(Shows(NewEnemy + "/Right"));
        hud.Play.Click(NewEnemy + "/Right").Step(2);
        Assert.Same(units[0], panel.Shown);

        hud.Play.Click(NewEnemy + "/Fight");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.newEnemy) == null, 120, "the screen to close");
    }

    [Fact]
    public void One_new_enemy_hides_both_arrows()
    {
        using var hud = new HudGame();
        OpenNewEnemy(hud, Enemies(hud).Take(1).ToList());
        Assert.False(Shows(NewEnemy + "/Left"));
        Assert.False(Shows(NewEnemy + "/Right"));
        Assert.Single(((NewEnemyPanel)hud.Router.FindRout(RoutLink.newEnemy)!.panel!).pageContainer!.pages);
    }

    [Fact]
    public void A_hint_card_shows_that_unit_without_a_hint_and_the_background_steps_back_then_leaves()
    {
        using var hud = new HudGame();
        var armies = hud.State.armiesState;
        var enemy = Enemies(hud).First(e => DeckHints.GetEnemyHint(Hints(), armies, e).Count >= 2);
        var hint = DeckHints.GetEnemyHint(Hints(), armies, enemy);
        // the first counter can be used, the second not yet
        hint[0].isAvailable.Value = true;
        hint[1].isAvailable.Value = false;

        hud.Router.GoTo(RoutLink.enemyInfo, enemy);
        hud.WaitForScreen(RoutLink.enemyInfo);
        var panel = (EnemyInfoPanel)hud.Router.FindRout(RoutLink.enemyInfo)!.panel!;
        Assert.Equal(enemy.blueprint, panel.unitInfoContainer!.Blueprint);
        Assert.True(panel.deckHintContainer!.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint.Count, panel.deckHintContainer.Count);

        // the locked counter takes no tap
        hud.Play.Click(EnemyInfo + "/Hint/Cards/Viewport/Content/Slot[1]");
        hud.Play.Step(2);
        Assert.Equal(enemy.blueprint, panel.unitInfoContainer.Blueprint);

        hud.Play.Click(EnemyInfo + "/Hint/Cards/Viewport/Content/Slot[0]");
        hud.StepUntil(() => panel.unitInfoContainer.Blueprint == hint[0].blueprint, 120, "the counter's page");
        Assert.False(panel.deckHintContainer.SceneObject.ActiveInHierarchy);

        hud.Play.ClickAt(OutsideCard);
        hud.StepUntil(() => panel.unitInfoContainer.Blueprint == enemy.blueprint, 120, "the enemy again");
        Assert.True(panel.deckHintContainer.SceneObject.ActiveInHierarchy);

        hud.Play.ClickAt(OutsideCard);
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.enemyInfo) == null, 120, "the screen to close");
    }

    [Fact]
    public void A_counter_opened_from_the_new_enemy_closes_back_to_it_and_the_battle_waits_for_its_fight_button()
    {
        using var hud = new HudGame();
        var armies = hud.State.armiesState;
        var enemy = Enemies(hud).First(e => DeckHints.GetEnemyHint(Hints(), armies, e).Count >= 1);
        DeckHints.GetEnemyHint(Hints(), armies, enemy)[0].isAvailable.Value = true;
        var panel = OpenNewEnemy(hud, [enemy]);

        hud.Play.Click(NewEnemy + "/Hint/Cards/Viewport/Content/Slot[0]");
        hud.WaitForScreen(RoutLink.enemyInfo);
        hud.Play.Step(10);
        // the close button stands over the new enemy's fight button: its tap closes the counter alone
        hud.Play.Click(EnemyInfo + "/Close");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.enemyInfo) == null, 120, "the counter to close");
        hud.Play.Step(30);
        Assert.NotNull(hud.Router.FindRout(RoutLink.newEnemy));
        Assert.Same(enemy, panel.Shown);
    }

    [Fact]
    public void Hints_run_from_the_lowest_summed_weight_and_an_enemy_without_one_has_none()
    {
        using var hud = new HudGame();
        var config = Hints()!;
        var armies = hud.State.armiesState;
        foreach (var enemy in Enemies(hud))
        {
            var hint = DeckHints.GetEnemyHint(config, armies, enemy);
            if (!config.hintDict.TryGetValue(enemy.id, out var entries)) Assert.Empty(hint);
            else
            {
                var weights = hint.Select(u => entries.Where(e => e.unitId == u.id).Sum(e => e.weight)).ToList();
                Assert.Equal(weights.OrderBy(w => w), weights);
            }
        }
    }
}
