using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The battle screen's start: paused with Idle, the new enemies, three ticks of 500 ms, then the battle runs.</summary>
public class BattleStartTests
{
    [Fact]
    public void With_every_enemy_seen_the_countdown_starts_the_battle_1500_ms_after_it_opened()
    {
        using var hud = new HudGame();
        hud.SeeAllEnemies();
        var panel = hud.StartStoryline();

        hud.Play.StepUntil(() => hud.Top == RoutLink.startBattleTimer, 600, "the countdown");
        Assert.Equal(GameState.State.Idle, hud.State.state.Value);
        Assert.False(hud.Battle!.started.Value);
        Assert.Equal(0f, panel.CanvasFader!.CanvasGroup!.Alpha);
        var timer = (StartBattleTimerPanel)hud.Router.FindRout(RoutLink.startBattleTimer)!.panel!;
        var counts = new List<int>();
        int frames = 0;
        while (!panel.Started && frames < 200)
        {
            hud.Play.Step();
            frames++;
            if (timer.IsDestroyed || counts.Count > 0 && counts[^1] == timer.CurrentCount) continue;
            counts.Add(timer.CurrentCount);
        }

        Assert.InRange(frames, 89, 91);
        Assert.Equal(new[] { 2, 1 }, counts.Where(c => c < 3));
        Assert.True(hud.Battle.started.Value);
        Assert.Equal(GameState.State.Battle, hud.State.state.Value);
        Assert.Contains(TutorialEvent.StartBattle, hud.TutorialEvents);
        hud.Play.Step(12);
        Assert.Equal(1f, panel.CanvasFader.CanvasGroup.Alpha);
    }

    /// <summary>
    /// A narrative step holds the game as the battle screen opens (every enemy seen, so the
    /// countdown would open at once): the countdown waits for the hold to end instead of running out
    /// unseen, then starts the battle 1500 ms later, after the battle ran a frame (the defense stands).
    /// </summary>
    [Fact]
    public void The_countdown_waits_for_a_narrative_hold_to_end()
    {
        using var hud = new HudGame();
        hud.SeeAllEnemies();
        var state = hud.State.state;
        hud.Manager.StartStorylineBattle();
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.battle) != null, 600, "the battle screen to load");
        state.SetPauseState(true, GameState.State.NarrativeIdle);
        hud.StepUntil(() => hud.Panel is { panelInited.Value: true }, 3000, "the battle screen");

        hud.Play.Step(200);
        Assert.Null(hud.Router.FindRout(RoutLink.startBattleTimer));
        Assert.False(hud.Panel!.Started);
        Assert.Equal(GameState.State.NarrativeIdle, state.Value);

        state.SetPauseState(false, GameState.State.NarrativeIdle);
        hud.StepUntil(() => hud.Top == RoutLink.startBattleTimer, 60, "the countdown");
        Assert.True(hud.State.armiesState.PlayerArmy.CurrentDefenseHealth > 0, "the battle never ran before its countdown");
        int frames = 0;
        while (!hud.Panel.Started && frames < 200)
        {
            hud.Play.Step();
            frames++;
        }
        Assert.InRange(frames, 85, 95);
        Assert.Equal(GameState.State.Battle, state.Value);
    }

    [Fact]
    public void Only_the_enemies_not_seen_yet_are_introduced_and_the_countdown_waits_for_that_screen()
    {
        using var hud = new HudGame();
        var map = hud.State.mapState;
        var location = map.GetLastStoryline()!;
        var enemies = location.GetEnemyUnits().Select(u => u.id).Distinct().ToList();
        Assert.NotEmpty(enemies);
        SeeOnlyTheFirstEnemy(hud);

        hud.StartStoryline();
        hud.StepUntil(() => hud.Top == RoutLink.newEnemy, 600, "the new-enemy screen");
        var shown = hud.Router.FindRout(RoutLink.newEnemy)!.GetData<List<UnitInfo>>()!;

        Assert.Equal(location.GetEnemyUnits().Where(u => u.id != enemies[0]).Select(u => u.id), shown.Select(u => u.id));
        hud.Play.Step(200);
        Assert.Null(hud.Router.FindRout(RoutLink.startBattleTimer));
        Assert.Equal(GameState.State.Idle, hud.State.state.Value);
        Assert.False(hud.Battle!.started.Value);

        hud.WaitForScreen(RoutLink.newEnemy);
        hud.Play.Click(HudGame.NewEnemyBack);
        hud.StepUntil(() => hud.Top == RoutLink.startBattleTimer, 120, "the countdown");
        hud.StepUntil(() => hud.Battle.started.Value, 120, "the start");
        Assert.Equal(GameState.State.Battle, hud.State.state.Value);
    }

    /// <summary>
    /// The new-enemy screen is drawn over the HUD without hiding it; going back from it (its button
    /// or the back key) leaves the paused HUD out of sight and out of reach through the countdown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_new_enemies_the_countdown_runs_over_a_hidden_HUD_that_takes_no_taps(bool backKey)
    {
        using var hud = new HudGame();
        SeeOnlyTheFirstEnemy(hud);
        var panel = hud.StartStoryline();
        hud.WaitForScreen(RoutLink.newEnemy);

        if (backKey) hud.Play.Escape();
        else hud.Play.Click(HudGame.NewEnemyBack);
        hud.StepUntil(() => hud.Top == RoutLink.startBattleTimer, 120, "the countdown");
        hud.Play.Step(10);

        var group = panel.CanvasFader!.CanvasGroup!;
        Assert.Equal(GameState.State.Idle, hud.State.state.Value);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        hud.StepUntil(() => panel.Started, 120, "the start");
        hud.StepUntil(() => group.Alpha == 1f && group.Interactable, 60, "the HUD to fade in");
    }

    /// <summary>The first of the last storyline location's enemies was seen, the others not.</summary>
    private static void SeeOnlyTheFirstEnemy(HudGame hud)
    {
        var map = hud.State.mapState;
        hud.SeeAllEnemies();
        foreach (string id in map.GetLastStoryline()!.GetEnemyUnits().Select(u => u.id).Distinct().Skip(1)) map.viewedEnemies.Remove(id);
    }
}
