using Engine.Core;
using Engine.Play;
using Game.Tests.Ui.Menu;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Narrative;

/// <summary>A new player's first steps on the shipped game, from a fresh data folder, played by taps.</summary>
public class NewPlayerPlayTests
{
    private const string Line = "Dialog/Cloud/Line";
    private const string Pointer = "TutorialPointer/Container/Tap";

    private static string Text(PlayScript play, string path) => play.Find(path).GetComponent<TextInfo>()?.Value ?? string.Empty;

    private static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>From a new player's start, skipping the opening dialogue, to the fight hint in the camp.</summary>
    private static void SkipToTheFightHint(MenuGame game)
    {
        var play = game.Play;
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        play.Click("Dialog/Skip").Step(3);
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
    }

    /// <summary>From a new player's start, skipping both dialogues, to the first battle's start: the new enemy screen is on its way.</summary>
    private static void SkipToTheFirstBattle(MenuGame game)
    {
        var play = game.Play;
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        play.Click("Dialog/Skip").Step(3);
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
        play.Click(Pointer);
        play.StepUntil(() => Shows("Dialog/Answers/Answer1") && !game.Router.IsLoading, 1200, "the battle dialogue");
        play.Step(30);
        play.Click("Dialog/Skip").Step(3);
    }

    /// <summary>The first battle's question holds the battle paused: skipping it unanswered must still lift that pause.</summary>
    [Fact]
    public void Skipping_the_first_battles_question_lets_the_battle_go_on()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        var app = MenuGame.App!;
        SkipToTheFirstBattle(game);
        play.StepUntil(() =>
        {
            if (Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy)) play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);
            return game.Manager.World.BattleState?.started.Value == true;
        }, 900, "the battle to go on");
        var graph = app.Narrative!.State.Graphs.First(g => g.data.Id == "graph_first_battle");
        Assert.True(graph.completed.Value);
        Assert.Null(app.Narrative.CurrentGraph);
        Assert.False(Shows(Line));
    }

    /// <summary>
    /// A tag opened on the first battle's new-enemy screen and closed again: the summon pointer's view
    /// is made while the battle's start still holds the game, and must hold the battle once it starts.
    /// </summary>
    [Fact]
    public void A_property_looked_at_from_the_first_new_enemy_leaves_the_summon_pointer_holding_the_battle()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        SkipToTheFirstBattle(game);
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy), 900, "the new enemy");
        var enemy = (Tarnwick.Game.Ui.EnemyInfo.NewEnemyPanel)game.Router.FindRout(RoutLink.newEnemy)!.panel!;
        var tags = enemy.unitInfoContainer!.tagContainer!;
        play.StepUntil(() => tags.tagCardItems.Any(t => t.SceneObject.ActiveInHierarchy && t.tagParams?.propParam != null), 600, "the enemy's tags");
        play.Click(ScenePath.PathOf(tags.tagCardItems.First(t => t.SceneObject.ActiveInHierarchy).SceneObject));
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.skillInfo), 600, "the property");
        play.Click("PropInfoPanel/Card/Close");
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy), 600, "the new enemy again");
        play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);

        var battle = game.Manager.World.BattleState!;
        play.StepUntil(() => battle.started.Value && Shows(Pointer) && game.State.state.Value == GameState.State.NarrativeIdle, 60 * 30, "the summon pointer holding the battle");
        var army = game.State.armiesState.PlayerArmy;
        int units = army.unitEntities.Count;
        play.Step(120);
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        Assert.Equal(units, army.unitEntities.Count);
        play.Click(Pointer).Step(3);
        Assert.Equal(GameState.State.Battle, game.State.state.Value);
        Assert.True(army.unitEntities.Count > units, "the pointer's tap summoned nothing");
    }

    [Fact]
    public void Opening_dialogue_then_the_fight_pointer_the_first_battle_with_its_pointers_and_the_chest_pointers_back_in_town()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        var app = MenuGame.App!;
        var tutorial = app.Tutorial!;
        var shop = game.Manager.World.ShopManager!;

        // the opening dialogue covers the menu; the fight pointer waits under it
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        Assert.StartsWith("So you are the new commander", Text(play, Line));
        Assert.Equal("CAPTAIN HALE", Text(play, "Dialog/Cloud/Name"));
        Assert.Equal("tut_first_fight", tutorial.currentTutorial.Value?.data.Id);
        Assert.False(Shows(Pointer));
        for (int i = 0; i < 3; i++) play.Click("Dialog/Tap").Step(3);
        play.StepUntil(() => !Shows(Line), 120, "the dialogue to end");
        Assert.True(app.Narrative!.State.Graphs.First(g => g.data.Id == "graph_opening").completed.Value);

        // the pointer over the fight button: its tap presses the real button
        try
        {
            play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
        }
        catch (TimeoutException e)
        {
            var st = tutorial.currentStep.Value;
            var view = st?.PanelGO;
            throw new TimeoutException($"{e.Message} step={st?.data.entityId} view={view != null} active={view?.ActiveInHierarchy} self={view?.ActiveSelf} enabled={tutorial.Enabled} target={st?.CurrentTargetCanvas} creating={tutorial.CreatingStep} panel={view?.GetComponent<ScreenPointerTutorialPanel>()?.TargetTransform} current={game.Router.CurrentRout?.panel} logs={string.Join(" | ", game.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(6))}");
        }
        // the next step's view is made while input is off, every frame of it
        bool sawCreating = false, openWhileCreating = false;
        bool Probe()
        {
            if (!tutorial.CreatingStep) return false;
            sawCreating = true;
            openWhileCreating |= !Engine.Ui.EventSystem.InputLocked;
            return false;
        }
        play.Click(Pointer);
        play.StepUntil(() => Probe() || game.State.state.Value is GameState.State.Battle or GameState.State.NarrativeIdle, 1200, "the battle to start");
        Assert.Equal("tut_first_battle", tutorial.currentTutorial.Value?.data.Id);

        // the first battle's question: the second answer grants 30 crystals, once
        play.StepUntil(() => Probe() || (Shows("Dialog/Answers/Answer1") && !game.Router.IsLoading), 1200, "the battle dialogue");
        play.Step(30);
        Assert.False(openWhileCreating);
        // the summon step waits for a ready card: no view while the dialogue holds the battle
        Assert.Equal("step_summon", tutorial.currentStep.Value?.data.entityId);
        Assert.Null(tutorial.currentStep.Value?.PanelGO);
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        double crystals = shop.GetCurrencyValue(CurrencyType.Crystal).Value;
        play.Click("Dialog/Answers/Answer1").Step(3);
        Assert.Equal(crystals + 30, shop.GetCurrencyValue(CurrencyType.Crystal).Value);
        play.StepUntil(() => Shows(Line) && Text(play, Line).StartsWith("Tap a unit card", StringComparison.Ordinal), 120, "the advice");
        play.Click("Dialog/Tap").Step(3).Click("Dialog/Tap").Step(3);
        // the battle screen's own start: the new enemies (tapped through) and its countdown
        play.StepUntil(() =>
        {
            if (Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy)) play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);
            return game.Manager.World.BattleState?.started.Value == true;
        }, 900, "the battle to go on");
        Assert.Equal(crystals + 30, shop.GetCurrencyValue(CurrencyType.Crystal).Value);

        // the first ready card: the pointer over it holds the battle, its tap summons the unit
        var hud = (BattlePanel)game.Router.FindRout(RoutLink.battle)!.panel!;
        var army = game.State.armiesState.PlayerArmy;
        play.StepUntil(() => Probe() || Shows(Pointer), 60 * 30, "the summon pointer");
        Assert.True(sawCreating || tutorial.currentStep.Value?.PanelGO != null);
        Assert.False(openWhileCreating);
        Assert.True(hud.FirstPickSlot!.isReady.Value);
        AssertPointsAt(play, "BattlePanel/Bottom/Deck/Card[0]");
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        int units = army.unitEntities.Count;
        play.Step(60);
        Assert.Equal(units, army.unitEntities.Count);
        play.Click(Pointer).Step(3);
        Assert.Equal(GameState.State.Battle, game.State.state.Value);
        Assert.True(army.unitEntities.Count > units, "the pointer's tap summoned nothing");
        Assert.Equal("step_ultimate", tutorial.currentStep.Value?.data.entityId);

        // the ultimate: recharged for the lesson, then the pointer on it; its tap presses it
        Assert.False(hud.ultimateAbility!.IsReady);
        play.StepUntil(() => Shows(Pointer), 60 * 30, "the ultimate pointer");
        Assert.True(hud.ultimateAbility.IsReady);
        AssertPointsAt(play, "BattlePanel/Bottom/Ultimate");
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        play.Click(Pointer).Step(1);
        Assert.Equal(GameState.State.Battle, game.State.state.Value);
        // the tap went to the skill (a request with no enemy in reach is dropped by the skill's own rules)
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("does not resolve", StringComparison.Ordinal));
        // the battle's tutorial holds, with no view, until the win is booked: a battle left unwon leads to no chest
        Assert.Equal("tut_first_battle", tutorial.currentTutorial.Value?.data.Id);
        Assert.Equal("step_battle_won", tutorial.currentStep.Value?.data.entityId);
        Assert.False(Shows(Pointer));

        // won by the automatic player; the awards screen books the win, ends the tutorial and leads back to town
        var battle = game.Manager.World.BattleState!;
        battle.AutobattleOn(game.Manager.World.CreateEntity(EntityType.Battle), false);
        play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 60 * 60 * 5, "the battle to end");
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 1200, "the awards screen").Step(120);
        Assert.Equal("tut_first_chest", tutorial.currentTutorial.Value?.data.Id);
        play.Click("AwardsPanel/Buttons/Accept");
        play.StepUntil(() => game.CurrentRoute == RoutLink.menu && Tarnwick.Game.Ui.Play.FirstHourPlaythrough.Clear, 1200, "the menu to come back");

        // back on the menu the chest step's view shows again
        play.StepUntil(() => Shows(Pointer), 600, "the chest pointer");
        Assert.False(Engine.Ui.EventSystem.InputLocked);
        Assert.Contains("chest", Text(play, "TutorialPointer/Container/Hint/Text"), StringComparison.OrdinalIgnoreCase);
        play.Click(Pointer);
        play.StepUntil(() => game.CurrentRoute == RoutLink.chests && !game.Router.IsLoading, 600, "the chest room");

        // the first win's chest: the pointer stands on its start button, its tap starts the opening
        const string chestCard = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest";
        var chest = Assert.Single(game.State.chestsState.Chests);
        play.StepUntil(() => Shows(Pointer), 600, "the chest's start pointer");
        Assert.Equal("step_chest_start", tutorial.currentStep.Value?.data.entityId);
        AssertPointsAt(play, chestCard + "/Start");
        play.Click(Pointer).Step(10);
        Assert.True(chest.OpenProcess.Value || chest.IsCracked.Value, "the pointer's tap did not start the chest");
        // the next step points at the button that shows now
        play.StepUntil(() => Shows(Pointer), 600, "the chest's finish pointer");
        Assert.Equal("step_chest_finish", tutorial.currentStep.Value?.data.entityId);
        AssertPointsAt(play, chestCard + "/Instant");

        // progress in the save: the first two tutorials done, the chest's under way; reported to analytics
        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.tutorials, null)!;
        JObject Saved(string id) => saved.OfType<JObject>().First(t => (string?)t[SaveKeys.idKey] == id);
        foreach (string id in new[] { "tut_first_fight", "tut_first_battle" })
            Assert.True((bool?)Saved(id)[SaveKeys.completedKey] ?? false, id);
        var chestSteps = (JArray)Saved("tut_first_chest")[SaveKeys.stepArray]!;
        Assert.Equal(new[] { true, true, false, false }, chestSteps.Select(st => (bool?)st[SaveKeys.completedKey] ?? false));
        var events = game.Manager.World.AnalyticsManager!.Analytics!.Events.Select(e => e.Name).ToList();
        Assert.Contains("tutorial", events);
        Assert.Contains("tutorial_complete", events);
    }

    [Fact]
    public void The_fight_hint_leaves_the_chests_of_the_chest_room_in_sight_when_the_camp_shows_that_room()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        play.Click("Dialog/Skip").Step(3);
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");
        Assert.Equal("tut_first_fight", MenuGame.App!.Tutorial!.currentTutorial.Value?.data.Id);

        Tarnwick.Game.Ui.Chests.ChestsGallery.AddSampleChests();
        Tarnwick.Game.Ui.Chests.ChestsGallery.Camera()!.MoveTo(2f, 0.2f);
        play.Step(60);

        var strip = Assert.Single(SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Chests.ChestRoomContainer>(), c => c.SceneObject.ActiveInHierarchy);
        var chests = ScreenPointerTutorialPanel.WorldControlBounds(Engine.Ui.RectTransform.Of(strip.SceneObject));
        var hint = play.Find("TutorialPointer/Container/Hint");
        var plate = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(hint), hint.GetComponentInParent<Engine.Ui.Canvas>()!);
        var window = new Rect(0f, 0f, Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        Assert.True(window.Overlaps(chests), $"the chests at {chests} are not in view");
        Assert.False(plate.Overlaps(chests), $"the hint at {plate} covers the chests at {chests}");
        var tap = play.Find(Pointer);
        var fight = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(tap), tap.GetComponentInParent<Engine.Ui.Canvas>()!);
        Assert.False(plate.Overlaps(fight), $"the hint at {plate} covers the fight button at {fight}");
    }

    /// <summary>
    /// The fight hint lets taps through, so the first battle may be started from the map's location
    /// card instead: that battle still is the tutorial's first battle (the fight hint is done, the
    /// summon pointer shows in it), not the next one.
    /// </summary>
    [Fact]
    public void The_first_battle_started_from_the_map_under_the_fight_hint_is_the_tutorials_first_battle()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        var tutorial = MenuGame.App!.Tutorial!;
        SkipToTheFightHint(game);

        play.Click("MenuPanel/Map");
        play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map");
        play.WaitFor("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1").Step(30);
        play.Click("MapPanel/Regions/Scroll/Map/reg_dustway/rl_story_1");
        play.StepUntil(() => Shows("LocationPanel/Card/Buttons/Fight") && !game.Router.IsLoading, 600, "the location card");
        play.Click("LocationPanel/Card/Buttons/Fight");
        play.StepUntil(() => Shows("Dialog/Answers/Answer1") && !game.Router.IsLoading, 1200, "the battle dialogue");
        play.Step(30).Click("Dialog/Skip").Step(3);
        play.StepUntil(() =>
        {
            if (Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy)) play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);
            return game.Manager.World.BattleState?.started.Value == true;
        }, 900, "the battle to start");
        play.Step(3);

        // the fight hint is done without its press: that would start a second battle under this one
        int battles = 0;
        foreach (int _ in game.Manager.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<BattleStateTag>>>()) battles++;
        Assert.Equal(1, battles);
        Assert.Equal("tut_first_battle", tutorial.currentTutorial.Value?.data.Id);
        play.StepUntil(() => Shows(Pointer), 60 * 30, "the summon pointer in the first battle");
        AssertPointsAt(play, "BattlePanel/Bottom/Deck/Card[0]");
    }

    /// <summary>
    /// The squad emptied under the fight hint: the press is refused with its warning and starts no battle,
    /// and the hint stays on the fight button, so the press after the squad is filled again is the
    /// tutorial's first battle.
    /// </summary>
    [Fact]
    public void A_fight_press_refused_for_an_empty_squad_keeps_the_fight_hint_for_the_next_press()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        var tutorial = MenuGame.App!.Tutorial!;
        SkipToTheFightHint(game);

        var armies = game.State.armiesState;
        var squad = armies.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
        Assert.NotEmpty(squad);
        foreach (var unit in squad) armies.RemoveUnitFromSquad(unit);
        var warnings = new List<string>();
        void Warned(string key) => warnings.Add(key);
        Tarnwick.Game.App.GameManager.WarningShown += Warned;
        try
        {
            play.Click(Pointer).Step(30);
        }
        finally
        {
            Tarnwick.Game.App.GameManager.WarningShown -= Warned;
        }

        Assert.Equal(new[] { ArmiesState.EmptySquadWarningKey }, warnings);
        int battles = 0;
        foreach (int _ in game.Manager.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<BattleStateTag>>>()) battles++;
        Assert.Equal(0, battles);
        Assert.Equal("tut_first_fight", tutorial.currentTutorial.Value?.data.Id);
        Assert.True(Shows(Pointer), "the refused press took the fight hint away");

        foreach (var unit in squad) armies.AddUnitToSquad(unit);
        play.Click(Pointer);
        play.StepUntil(() => Shows("Dialog/Answers/Answer1") && !game.Router.IsLoading, 1200, "the battle dialogue");
        Assert.Equal("tut_first_battle", tutorial.currentTutorial.Value?.data.Id);
    }

    /// <summary>
    /// The first card becomes ready while the battle's start still hides the HUD (its new enemies, its
    /// countdown, the fade back in): the summon pointer must wait for the cards to be in full sight,
    /// not frame an empty place.
    /// </summary>
    [Fact]
    public void The_summon_pointer_waits_for_the_cards_to_show_after_the_start_countdown()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        SkipToTheFirstBattle(game);
        var shownUnseen = new List<string>();
        int frame = 0;
        play.StepUntil(() =>
        {
            frame++;
            if (Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.newEnemy)) play.Click(Game.Tests.Ui.Hud.HudGame.NewEnemyBack);
            var hud = game.Router.FindRout(RoutLink.battle)?.panel as BattlePanel;
            var card = hud?.FirstPickSlot?.SceneObject;
            float alpha = card == null ? 0f : Alpha(card);
            if (Shows(Pointer) && alpha < 1f) shownUnseen.Add($"f{frame} {game.CurrentRoute} {game.State.state.Value} a={alpha:0.00} started={game.Manager.World.BattleState?.started.Value}");
            return game.Manager.World.BattleState?.started.Value == true && Shows(Pointer) && alpha >= 1f;
        }, 60 * 40, "the summon pointer over the shown cards");
        Assert.True(shownUnseen.Count == 0, string.Join("\n", shownUnseen.Take(20)) + $" total {shownUnseen.Count}");
        AssertPointsAt(play, "BattlePanel/Bottom/Deck/Card[0]");
    }

    private static float Alpha(SceneObject so)
    {
        float a = 1f;
        for (var p = so; p != null; p = p.Parent)
        {
            var g = p.GetComponent<Engine.Ui.CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return so.ActiveInHierarchy ? a : 0f;
    }

    /// <summary>
    /// While the fight hint shows the back key does nothing, not even offer to quit; on the map,
    /// where the hint is hidden, it goes back to the camp as ever.
    /// </summary>
    [Fact]
    public void Under_the_fight_hint_the_back_key_does_nothing_and_away_from_it_goes_back()
    {
        using var on = new NarrativeOn();
        using var game = new MenuGame();
        var play = game.Play;
        var alerts = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        play.StepUntil(() => Shows(Line), 600, "the opening dialogue");
        play.Click("Dialog/Skip").Step(3);
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer");

        play.Escape().Step(3);
        Assert.Null(alerts.Current);
        Assert.True(Shows(Pointer));

        play.Click("MenuPanel/Map");
        play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map");
        play.Step(10).Escape();
        play.StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 600, "the camp again");
        play.StepUntil(() => Shows(Pointer), 300, "the fight pointer again");
        play.Escape().Step(3);
        Assert.Null(alerts.Current);
    }

    /// <summary>The pointer's tap area covers the control's centre and is 20 units larger than it.</summary>
    private static void AssertPointsAt(PlayScript play, string control)
    {
        Engine.Ui.UiScene.Rebuild();
        var target = play.Find(control);
        var tap = play.Find(Pointer);
        var t = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(target), target.GetComponentInParent<Engine.Ui.Canvas>()!);
        var a = Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(tap), tap.GetComponentInParent<Engine.Ui.Canvas>()!);
        Assert.True(a.Contains(t.Center), $"the pointer at {a} misses {control} at {t}");
        Assert.True(a.Width > t.Width && a.Height > t.Height, $"the pointer {a} is not larger than {control} {t}");
    }
}
