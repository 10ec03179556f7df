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
}
