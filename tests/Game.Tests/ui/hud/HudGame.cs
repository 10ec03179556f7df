using Engine.Core;
using Engine.Play;
using Game.Tests.Ui.Menu;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The shipped game booted headless to its menu, then a storyline battle with its HUD.</summary>
internal sealed class HudGame : IDisposable
{
    public readonly MenuGame Game;
    public readonly List<Tarnwick.Game.Config.Tutorial.TutorialEvent> TutorialEvents = new();
    private readonly IDisposable tutorial;

    /// <param name="screen">The screen's size the game starts at, else the reference size.</param>
    public HudGame((int Width, int Height)? screen = null)
    {
        Game = new MenuGame(screen: screen);
        tutorial = Engine.Reactive.MessageBroker.Default.Receive<TutorialMsg>().Subscribe(m => TutorialEvents.Add(m.Type));
    }

    /// <summary>The new-enemy screen's button to the battle.</summary>
    public static string NewEnemyBack => "NewEnemyPanel/Card/Fight";

    public PlayScript Play => Game.Play;

    public Tarnwick.Game.Ui.Router.Router Router => Game.Router;

    public GameManager Manager => Game.Manager;

    public GameState State => Game.State;

    public BattleState? Battle => Manager.World.BattleState;

    public BattlePanel? Panel => Router.FindRout(RoutLink.battle)?.panel as BattlePanel;

    public RoutId? Top => Game.CurrentRoute;

    /// <summary>Marks every enemy of the shipped map as seen, so no new-enemy screen opens.</summary>
    public void SeeAllEnemies()
    {
        var map = State.mapState;
        foreach (var region in map.regions)
            foreach (var location in region.locations)
                foreach (var enemy in location.GetAllUnits())
                    if (!map.viewedEnemies.Contains(enemy.id)) map.viewedEnemies.Add(enemy.id);
    }

    /// <summary>Starts the next storyline battle and steps until its screen is up (its start sequence holds the battle).</summary>
    public BattlePanel StartStoryline()
    {
        Manager.StartStorylineBattle();
        StepUntil(() => Panel is { panelInited.Value: true }, 3000, "the battle screen");
        return Panel!;
    }

    /// <summary>Steps through the new-enemy screen (tapping to battle) and the countdown until the battle runs.</summary>
    public void PassStart()
    {
        for (int i = 0; i < 600 && Panel is { Started: false }; i++)
        {
            if (TakesTaps(Router, RoutLink.newEnemy)) Play.Click(NewEnemyBack);
            Play.Step();
        }
        Assert.True(Panel?.Started, "the battle did not start");
    }

    /// <summary>Whether the route's screen is on top, no screen is loading and no full-screen cover is up: a tap reaches it.</summary>
    public static bool TakesTaps(Tarnwick.Game.Ui.Router.Router router, RoutId route) =>
        router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link == route && router.FindRout(route)?.panel is { panelInited.Value: true }
        && !router.IsLoading && (!ScreenFader.InstanceExists || ScreenFader.Instance.currentType == FadeType.None && !ScreenFader.Instance.IsFading);

    /// <summary>Steps until the route's screen takes taps.</summary>
    public void WaitForScreen(RoutId route) => StepUntil(() => TakesTaps(Router, route), 600, "the screen " + route);

    /// <summary>Steps until the condition holds; a timeout names the top screen and the first problems logged.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        try
        {
            Play.StepUntil(condition, maxFrames, what);
        }
        catch (TimeoutException e)
        {
            string problems = string.Join(" | ", Game.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(8));
            throw new TimeoutException($"{e.Message} Top screen {Top}, state {State.state.Value}; {problems}", e);
        }
    }

    public void Dispose()
    {
        tutorial.Dispose();
        Game.Dispose();
    }
}
